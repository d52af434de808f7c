using Salvo.Engine;
using Salvo.Engine.Gui;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>
/// The player's way into the trade layer on the map: a click on a town opens its windows, Tab steps
/// to the next town, Escape closes them as "Return to Game" does; M or the HUD button switches
/// between sailing and the map. Shows the gold in both views.
/// </summary>
public sealed class TradeMap : Behaviour
{
    public StrategicCamera? map;
    /// <summary>False where there is no ship to sail (the map-only scene): no switch is offered.</summary>
    public bool canSail = true;
    /// <summary>How far from the middle of the sea the map may be moved or scrolled.</summary>
    public float mapRadius = 450f;
    /// <summary>False where the scene's own HUD shows the gold.</summary>
    public bool showGold = true;

    static TradeMap? s_instance;
    static int s_escapeFrame = -1;

    /// <summary>True while the map is shown: clicks belong to the map, not to the ship's guns.</summary>
    public static bool active => s_instance != null && s_instance.mapShown;

    /// <summary>True when Escape is the town windows' this frame (it closes them), so the scene does not also pause.</summary>
    public static bool takesEscape => Town.shown != null || s_escapeFrame == Time.FrameCount;

    OnGUICallback? mDraw;
    Town? mHover;
    // The scene's own fog, put back when the map gives way to the ship.
    float mFogStart, mFogEnd;
    bool mFogPushed;
    readonly Dictionary<Town, string> mHoverText = new();
    StrategicCamera.OnClick? mOnClick;
    GuiStyle? mGoldStyle, mHintStyle, mHoverStyle;

    public bool mapShown => map != null && map.Enabled;

    protected override void OnEnable() => s_instance = this;

    protected override void OnDisable()
    {
        if (s_instance == this) s_instance = null;
    }

    protected override void Start()
    {
        mDraw = DrawGUI;
        Config.Instance?.onGUI.Add(mDraw);
        // Every town's hover caption made now, not the first time the pointer finds it.
        for (int i = 0; i < Town.list.Count; i++) HoverText(Town.list[i]);
    }

    string HoverText(Town town)
    {
        if (!mHoverText.TryGetValue(town, out var text)) mHoverText[town] = text = town.GameObject.Name + ": click to trade";
        return text;
    }

    protected override void OnDestroy()
    {
        if (mDraw != null) Config.Instance?.onGUI.Remove(mDraw);
        SetMapFog(false);
        // The world's scale set these; the next scene starts from the defaults.
        TradeRoute.ribbonHalfWidth = 0.15f;
        TradeRoute.ribbonLift = 0f;
        TradeRoute.labelDepth = 100f;
        TownName.maxDistance = 60f;
        TradeRouteCreator.pickDistance = 300f;
        Town.CancelDrag();
    }

    /// <summary>Switches between sailing and the map; leaving the map closes any town and abandons a route being drawn.</summary>
    public void ToggleMap()
    {
        if (map == null || !canSail) return;
        if (map.Enabled)
        {
            var open = Town.shown;
            if (open != null) open.showInfo = false;
            TradeRouteCreator.Instance?.Abandon();
        }
        map.Enabled = !map.Enabled;
        SetMapFog(map.Enabled);
    }

    /// <summary>The map is seen from far above: the sailing view's fog would wash it out.</summary>
    void SetMapFog(bool onMap)
    {
        if (onMap && !mFogPushed)
        {
            mFogStart = RenderSettings.FogStart;
            mFogEnd = RenderSettings.FogEnd;
            RenderSettings.FogStart = MathF.Max(mFogStart, 900f);
            RenderSettings.FogEnd = MathF.Max(mFogEnd, 2200f);
            mFogPushed = true;
        }
        else if (!onMap && mFogPushed)
        {
            RenderSettings.FogStart = mFogStart;
            RenderSettings.FogEnd = mFogEnd;
            mFogPushed = false;
        }
    }

    protected override void Update()
    {
        // While the game is paused M belongs to the pause card.
        if (Input.GetKeyDown(Key.M) && Time.TimeScale > 0f) ToggleMap();
        if (!mapShown) return;
        var f = map!.followPos;
        var flat = new System.Numerics.Vector2(f.X, f.Z);
        if (flat.Length() > mapRadius)
        {
            flat = System.Numerics.Vector2.Normalize(flat) * mapRadius;
            map.followPos = new System.Numerics.Vector3(flat.X, f.Y, flat.Y);
        }
        var open = Town.shown;
        if (Input.GetKeyDown(Key.Escape) && open != null)
        {
            open.showInfo = false;
            s_escapeFrame = Time.FrameCount;
        }
        var drawing = TradeRouteCreator.Instance;
        if (Input.GetKeyDown(Key.Tab) && Town.list.Count > 0 && (drawing == null || !drawing.isActive))
        {
            int at = open != null ? Town.list.IndexOf(open) : -1;
            if (open != null) open.showInfo = false;
            Town.list[(at + 1) % Town.list.Count].showInfo = true;
        }
        var creator = TradeRouteCreator.Instance;
        mHover = null;
        if (open == null && (creator == null || !creator.isActive))
        {
            StrategicCamera.onClick = mOnClick ??= OnMapClick;
            mHover = creator?.GetTownUnderMouse();
        }
    }

    /// <summary>
    /// The switch between the ship and the map: top right, under the scene's purse and score. It is
    /// laid out for 1280 x 720 and scaled as the retained HUD beside it is, so the two never meet.
    /// </summary>
    public static Rect MapButtonRect(float screenWidth, float screenHeight)
    {
        float s = MathF.Min(screenWidth / 1280f, screenHeight / 720f);
        return new Rect(screenWidth - 210f * s, 140f * s, 190f * s, 44f * s);
    }

    void OnMapClick(int button)
    {
        if (button != 0 || Town.shown != null) return;
        var town = TradeRouteCreator.Instance?.GetTownUnderMouse();
        if (town != null) town.showInfo = true;
    }

    void DrawGUI()
    {
        var cfg = Config.Instance;
        if (cfg == null) return;
        mGoldStyle ??= new GuiStyle(cfg.infoStyle) { Alignment = TextAnchor.MiddleRight, FontSize = 24 };
        mHintStyle ??= new GuiStyle(cfg.infoStyle) { Alignment = TextAnchor.MiddleCenter, FontSize = 16 };
        mHoverStyle ??= new GuiStyle(cfg.infoStyle) { Alignment = TextAnchor.MiddleLeft, FontSize = 17 };
        float w = Screen.Width;
        if (showGold)
        {
            var goldRect = new Rect(w - 250f, 10f, 230f, 36f);
            var icon = Icons.Instance?.gold;
            // The purse changes with every sale and every upkeep: its digits are written in place, not made into a string.
            var gold = GoldText(cfg.gold);
            if (icon != null) Gui.DrawTexture(new Rect(goldRect.X + 230f - 36f - 4f - GoldWidth(gold), 12f, 32f, 32f), icon);
            UI.DrawLabel(goldRect, gold, mGoldStyle, cfg.gold < 0 ? new Color(1f, 0.4f, 0.3f) : new Color(1f, 0.86f, 0.35f), Color.Black, true);
        }

        var button = cfg.skin?.Button ?? Gui.Skin.Button;
        if (canSail && map != null && Time.TimeScale > 0f && Gui.Button(MapButtonRect(w, Screen.Height), map.Enabled ? "SAIL (M)" : "MAP (M)", button))
            ToggleMap();

        if (!mapShown || Town.shown != null) return;
        var creator = TradeRouteCreator.Instance;
        if (creator != null && creator.isActive) return;
        if (mHover != null)
        {
            // What a click here would do, beside the pointer.
            var text = HoverText(mHover);
            var m = UI.GetMousePos();
            UI.DrawLabel(new Rect(m.X + 18f, m.Y + 6f, 260f, 26f), text, mHoverStyle, new Color(1f, 0.9f, 0.5f), Color.Black, true);
        }
        string hint = canSail ? "Click a town to trade.   Tab: next town.   Left drag: turn.   Right drag: move.   Wheel: zoom.   M: back to the ship."
            : "Click a town to trade.   Tab: next town.   Left drag: turn.   Right drag: move.   Wheel: zoom.";
        UI.DrawLabel(new Rect(0f, Screen.Height - 34f, w, 28f), hint, mHintStyle, Color.White, Color.Black, true);
    }

    float GoldWidth(ReadOnlySpan<char> gold)
    {
        mGoldStyle!.Normal.TextColor = Color.White;
        return mGoldStyle.FixedWidth > 0f ? mGoldStyle.FixedWidth - mGoldStyle.Padding.Horizontal : mGoldStyle.TextWidth(gold);
    }

    readonly char[] mGold = new char[16];

    /// <summary>The purse as it is shown ("12345", "-80"): the digits in a buffer of the map's own.</summary>
    ReadOnlySpan<char> GoldText(int gold)
    {
        gold.TryFormat(mGold, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        return mGold.AsSpan(0, n);
    }
}
