using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// A fixed end of trade routes. It produces some resources and consumes others; its stock of each
/// spoils a little every tick. A produced resource piles up only while a route exports it, and
/// unmet demand sinks below zero until ships bring supply.
/// </summary>
public sealed partial class Town : Behaviour
{
    /// <summary>Every enabled town, in enabling order.</summary>
    public static List<Town> list = new();

    public sealed class ResourceEntry
    {
        public int production;
        public float warehouse;
        public bool beingTraded;
    }

    TradeRoute? mSelectedRoute;
    bool mShowInfo;
    float mAlpha;
    float mNextUpdate;
    float mUpdateInterval = 1f;
    float mUpdateFactor = 0.1f;
    float mSpoilRate = 0.975f;
    Vector3 mAnchor;
    bool mAnchorFound;

    public int wheat, food, wood, coal, ore, iron, tools;

    readonly List<ResourceEntry> mResources = new();

    public List<ResourceEntry> resources
    {
        get
        {
            if (mResources.Count == 0) InitResources();
            return mResources;
        }
    }

    /// <summary>The route this town's windows show.</summary>
    public TradeRoute? selectedRoute
    {
        get => mSelectedRoute;
        set => mSelectedRoute = value;
    }

    /// <summary>Fade of the town's windows, 0..1.</summary>
    public float windowAlpha => mAlpha;

    public void InitResources()
    {
        if (mResources.Count != 0) return;
        int n = TownResources.Instance != null ? TownResources.Instance.count : 0;
        for (int i = 0; i < n; i++)
            mResources.Add(new ResourceEntry { production = GetStartingResource(i) });
    }

    public int GetStartingResource(int index) => index switch
    {
        1 => food,
        2 => wood,
        3 => coal,
        4 => ore,
        5 => iron,
        6 => tools,
        _ => wheat,
    };

    /// <summary>Where routes start and end: the "Anchor" child's position, read once.</summary>
    public Vector3 anchor
    {
        get
        {
            if (!mAnchorFound)
            {
                var a = Transform.Find("Anchor");
                mAnchor = a != null ? a.Position : Transform.Position;
                mAnchorFound = true;
            }
            return mAnchor;
        }
    }

    public static Town? Find(GameObject? go)
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            var town = t.GameObject.GetComponent<Town>();
            if (town != null) return town;
        }
        return null;
    }

    public void DisconnectTradeRoute(TradeRoute tr)
    {
        if (mSelectedRoute == tr) mSelectedRoute = null;
    }

    protected override void OnEnable() => list.Add(this);

    protected override void OnDisable() => list.Remove(this);

    protected override void Update() => UpdateEconomy(Time.GameTime);

    /// <summary>At most one tick per frame, however long the frame was.</summary>
    internal void UpdateEconomy(float now)
    {
        if (!(mNextUpdate < now)) return;
        mNextUpdate = now + mUpdateInterval;
        var res = resources;
        for (int i = 0; i < res.Count; i++)
        {
            var e = res[i];
            e.warehouse *= mSpoilRate;
            if (e.beingTraded || e.production < 0) e.warehouse += mUpdateFactor * e.production;
        }
    }
}
