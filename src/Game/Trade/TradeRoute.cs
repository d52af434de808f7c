using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// A route between two towns along a path the player drew on the water: the drawn path, a copy
/// keyed by distance that ships sail, the resources exported along it and the ships assigned to it.
/// It draws itself as a flat ribbon with a floating label naming both towns.
/// </summary>
public sealed partial class TradeRoute : Behaviour
{
    /// <summary>Every enabled route, in enabling order.</summary>
    public static List<TradeRoute> list = new();
    public static float globalAlpha = 1f;

    public sealed class Item
    {
        public int id;
        public Town? town;
    }

    /// <summary>Path keys lie just above the water, so the ribbon does not flicker into it.</summary>
    const float PathHeight = 0.05f;

    static int s_nextNumber;

    public Town? town0;
    public Town? town1;
    public float targetAlpha = 1f;
    public Texture? texture;

    SplineV mOriginal = new();
    SplineV mNormalized = new();
    bool mRebuild;
    float mAlpha;
    float mLength;
    Vector3 mTooltipPos;
    readonly int mNumber = ++s_nextNumber;

    public List<Item> items = new();
    public List<AvailableShips.Owned> ships = new();

    public SplineV path => mOriginal;
    public SplineV normalizedPath => mNormalized;
    public bool isValid => town0 != null && town1 != null;
    public float length => isValid ? mLength : 0f;
    /// <summary>The number in the route's object name, "Trade Route N".</summary>
    public int number => mNumber;
    public float alpha => mAlpha;
    public Vector3 tooltipPos => mTooltipPos;

    public Vector3 Sample(float time) => mOriginal.Sample(time, true);

    protected override void OnEnable()
    {
        list.Add(this);
        GameObject.Name = "Trade Route " + mNumber;
    }

    protected override void OnDisable()
    {
        list.Remove(this);
        DestroyRibbon();
        mRebuild = true;
        UnregisterLabel();
    }

    // ---- the path ----------------------------------------------------------------------------------

    /// <summary>Attaches a town: the first becomes the start, another one ends the route. True once it has an end.</summary>
    public bool Connect(Town town)
    {
        if (town0 == null)
        {
            town0 = town;
            Add(town.anchor);
        }
        else if (town1 == null && town != town0)
        {
            Add(town.anchor);
            town1 = town;
        }
        return town1 != null;
    }

    public void Add(Vector3 v)
    {
        if (town0 == null || town1 != null) return;
        var p = new Vector3(v.X, PathHeight, v.Z);
        var keys = mOriginal.list;
        float time = keys.Count == 0 ? 0f : mOriginal.endTime + Vector3.Distance(keys[^1].mVal, p);
        mOriginal.AddKey(time, p);
        mRebuild = true;
    }

    public bool UndoAdd()
    {
        var keys = mOriginal.list;
        if (keys.Count == 0) return false;
        mOriginal.RemoveAt(keys.Count - 1);
        mRebuild = true;
        return true;
    }

    public void CopyPath(SplineV sp)
    {
        mOriginal.Clear();
        var keys = sp.list;
        for (int i = 0; i < keys.Count; i++) mOriginal.AddKey(keys[i].mTime, keys[i].mVal);
        mRebuild = true;
    }

    public Town? GetConnectedTown(Town? town)
    {
        if (town == null) return null;
        if (town == town0) return town1;
        if (town == town1) return town0;
        return null;
    }

    // ---- exports -----------------------------------------------------------------------------------

    public Town? GetExportedResourceOwner(int id)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].id == id) return items[i].town;
        return null;
    }

    public void SetExportedResource(Town? owner, int id)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.id != id) continue;
            if (owner == null)
            {
                items.RemoveAt(i);
                SetBeingTraded(item.town, id, false);
            }
            else
            {
                item.town = owner;
            }
            return;
        }
        if (owner == null) return;
        items.Add(new Item { id = id, town = owner });
        SetBeingTraded(owner, id, true);
    }

    static void SetBeingTraded(Town? town, int id, bool value)
    {
        if (town == null) return;
        var res = town.resources;
        if (id >= 0 && id < res.Count) res[id].beingTraded = value;
    }

    // ---- ships -------------------------------------------------------------------------------------

    public void AssignShip(AvailableShips.Owned ship)
    {
        if (ship.tradeRoute == this) return;
        ship.tradeRoute?.UnassignShip(ship);
        ship.tradeRoute = this;
        ships.Add(ship);
        var template = ship.prefab;
        if (template?.prefab == null) return;

        Vector3 p0 = mOriginal.Sample(0f, false), p1 = mOriginal.Sample(1f, false);
        var dir = p1 - p0;
        var rot = dir.LengthSquared() > 1e-8f ? Rotation.LookRotation(dir) : Quaternion.Identity;
        var go = GameObject.Instantiate(template.prefab, p0, rot);
        var colliders = go.GetComponentsInChildren<Collider>(true);
        if (colliders.Length >= 2)
        {
            for (int i = 0; i < colliders.Length; i++) GameObject.Destroy(colliders[i]);
            go.AddComponent<BoxCollider>();
        }
        ship.asset = go;
        go.AddComponent<Highlightable>();
        var ts = go.AddComponent<TradeShip>();
        ts.tradeRoute = this;
        ts.prefab = template;
    }

    public void UnassignShip(AvailableShips.Owned ship)
    {
        if (ship.tradeRoute != this) return;
        ships.Remove(ship);
        ship.tradeRoute = null;
        if (ship.asset != null) GameObject.Destroy(ship.asset);
        ship.asset = null;
    }

    /// <summary>The next (or previous) route in the list that also serves the town, wrapping around; the route itself when there is none.</summary>
    public static TradeRoute FindNext(TradeRoute tradeRoute, Town town, bool reverse)
    {
        int at = list.IndexOf(tradeRoute);
        TradeRoute? firstAny = null, lastAny = null, afterIt = null, beforeIt = null;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r == tradeRoute || r.GetConnectedTown(town) == null) continue;
            firstAny ??= r;
            lastAny = r;
            if (i > at) afterIt ??= r;
            else beforeIt = r;
        }
        if (reverse) return beforeIt ?? lastAny ?? tradeRoute;
        return afterIt ?? firstAny ?? tradeRoute;
    }
}
