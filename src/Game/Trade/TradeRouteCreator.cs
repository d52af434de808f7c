using System.Globalization;
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Gui;

namespace Salvo.Game;

/// <summary>
/// Draws a new route on the map: it starts at a town, each left click on open water adds a
/// waypoint, a left click on another town finishes it, a right click takes the last waypoint back
/// (or abandons the route when none is left). An arrow on the water shows the next leg, white when
/// it would be accepted and red with the reason when not.
/// </summary>
public sealed class TradeRouteCreator : Behaviour
{
    public static TradeRouteCreator? Instance;

    /// <summary>Shallows and land: legs may not cross layer 10.</summary>
    public const int ShallowsMask = 1 << Layers.Shallows;

    GameObject? mGO;
    TradeRoute? mRoute;
    bool mIsValid;
    Vector3 mTargetPos;
    Town? mTargetTown;
    ArrowProjector? mProj;
    string mTooltip = "";
    public Texture? pathTexture;
    /// <summary>How far the pointer's ray looks for a town; a world drawn at a larger scale looks further.</summary>
    public static float pickDistance = 300f;

    OnGUICallback? mDraw;
    GuiStyle? mRefusedStyle;
    /// <summary>The colour of a refused leg's caption, as its arrow's.</summary>
    public static readonly Color RefusedColor = new(1f, 0.32f, 0.25f);
    StrategicCamera.OnClick? mOnClick;
    // Leg captions by whole miles, so the caption is not rebuilt every frame.
    static readonly Dictionary<int, string> s_miles = new(PreparedMiles);
    // Longer than any leg across the trade world (its far corners are about 800 apart).
    const int PreparedMiles = 1024;

    public bool isActive => mGO;
    public TradeRoute? route => mRoute;
    public string tooltip => mTooltip;
    public bool isValid => mIsValid;
    public Town? targetTown => mTargetTown;

    protected override void OnEnable()
    {
        Instance = this;
        mProj = GetComponent<ArrowProjector>() ?? GameObject.AddComponent<ArrowProjector>();
    }

    protected override void OnDisable()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        // The captions of every leg the map has room for, made now rather than as the pointer moves.
        for (int n = 0; n < PreparedMiles; n++) Miles(n);
        mDraw = DrawGUI;
        Config.Instance?.onGUI.Add(mDraw);
    }

    protected override void OnDestroy()
    {
        if (mDraw != null) Config.Instance?.onGUI.Remove(mDraw);
    }

    public TradeRoute StartNewTradeRoute(Town? town)
    {
        if (!mGO)
        {
            mGO = new GameObject("Trade Route Creator");
            mRoute = mGO.AddComponent<TradeRoute>();
            mRoute.texture = pathTexture;
        }
        if (town != null) mRoute!.Connect(town);
        return mRoute!;
    }

    public void OnClick(int button)
    {
        var route = mRoute;
        if (route == null) return;
        if (button != 0)
        {
            if (!route.UndoAdd()) Abandon();
            return;
        }
        if (!mIsValid) return;
        if (mTargetTown == null)
        {
            route.Add(mTargetPos);
            return;
        }
        if (!route.Connect(mTargetTown)) return;

        for (int i = 0; i < TradeRoute.list.Count; i++)
        {
            var other = TradeRoute.list[i];
            if (other == route) continue;
            if ((other.town0 == route.town0 && other.town1 == route.town1) || (other.town0 == route.town1 && other.town1 == route.town0))
            {
                other.CopyPath(route.path);
                for (int t = 0; t < Town.list.Count; t++) Town.list[t].DisconnectTradeRoute(other);
                GameObject.Destroy(mGO);
                break;
            }
        }
        Clear();
    }

    /// <summary>Drops the route being drawn, as right clicks down to nothing would.</summary>
    public void Abandon()
    {
        if (mRoute == null) return;
        for (int i = 0; i < Town.list.Count; i++) Town.list[i].DisconnectTradeRoute(mRoute);
        GameObject.Destroy(mGO);
        Clear();
    }

    void Clear()
    {
        mGO = null;
        mRoute = null;
        mTargetTown = null;
        mIsValid = false;
    }

    /// <summary>Whether the next waypoint may go at target; sets the caption either way.</summary>
    public bool IsPlacementValid(Vector3 target)
    {
        mTooltip = "";
        var route = mRoute;
        if (route == null) return true;
        var keys = route.path.list;
        if (keys.Count == 0) return true;
        var last = keys[^1].mVal;
        var v = target - last;
        float d = v.Length();
        if (d < 5f)
        {
            mTooltip = "Too short!";
            return false;
        }
        var dir = v / d;
        if (route.path.length > 1f && keys.Count >= 2)
        {
            var prev = keys[^2].mVal;
            if (Vector3.Dot(dir, Vec3.Normalized(last - prev)) < 0f)
            {
                mTooltip = "Tight turn!";
                return false;
            }
        }
        if (Physics.SphereCast(last, 1f, dir, out _, d, ShallowsMask))
        {
            mTooltip = "Too shallow!";
            return false;
        }
        mTooltip = Miles(Mathf.RoundToInt(d));
        return true;
    }

    static string Miles(int n)
    {
        if (!s_miles.TryGetValue(n, out var s))
        {
            s = n.ToString(CultureInfo.InvariantCulture) + " miles";
            if (s_miles.Count < 4096) s_miles[n] = s;
        }
        return s;
    }

    public Town? GetTownUnderMouse()
    {
        var cam = Camera.Main;
        if (cam == null) return null;
        var ray = cam.ScreenPointToRay(Input.MousePosition);
        return Physics.Raycast(ray, out var hit, pickDistance) ? Town.Find(hit.Collider.GameObject) : null;
    }

    public Vector3 GetMouseTargetPos(Town? town)
    {
        if (town != null)
        {
            var a = town.Transform.Find("Anchor");
            return a != null ? a.Position : town.Transform.Position;
        }
        var cam = Camera.Main;
        return cam != null ? Game.GetMouseWaterPosition(cam) : Vector3.Zero;
    }

    protected override void Update()
    {
        if (isActive)
        {
            StrategicCamera.onClick = mOnClick ??= OnClick;
            mTargetTown = GetTownUnderMouse();
            mTargetPos = GetMouseTargetPos(mTargetTown);
            mIsValid = IsPlacementValid(mTargetPos);
        }
        var proj = mProj;
        if (!proj) return;
        if (!isActive || mRoute == null || mRoute.path.list.Count == 0)
        {
            proj.Enabled = false;
            return;
        }
        proj.Enabled = true;
        proj.originPos = mRoute.path.list[^1].mVal;
        proj.targetPos = mTargetPos;
        proj.color = mIsValid ? Color.White : Color.Red;
    }

    void DrawGUI()
    {
        if (!isActive || StrategicCamera.viewpoint != null) return;
        var style = Config.Instance?.infoStyle ?? Gui.Skin.Label;
        var route = mRoute!;
        if (route.town0 == null)
            UI.DrawTitle(new Rect(0f, 0f, Screen.Width, 35f), "Start by selecting the starting town.", style);
        else if (route.town1 == null)
            UI.DrawTitle(new Rect(0f, 0f, Screen.Width, 35f), "Draw a path by left-clicking. Right-click to undo.", style);
        if (mProj && mTooltip.Length > 0)
        {
            var p = UI.GetScreenPos(mProj.Transform.Position);
            if (!mIsValid)
            {
                if (mRefusedStyle == null)
                {
                    mRefusedStyle = new GuiStyle(style);
                    mRefusedStyle.Normal.TextColor = RefusedColor;
                }
                style = mRefusedStyle;
            }
            UI.DrawTitle(new Rect(p.X - 100f, p.Y - 17f, 200f, 35f), mTooltip, style);
        }
    }
}
