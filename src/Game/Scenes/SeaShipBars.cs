using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Gui;
using Salvo.Engine.Ui;
using Salvo.Game.Content.Ui;

namespace Salvo.Game;

/// <summary>
/// Over every enemy afloat: its name and two bars, hull and sails; an enemy off the screen gets a mark
/// at the edge with an arrow pointing to it, its name and its distance. No label is drawn over the
/// HUD or past the screen's edges: each moves the least way clear, or is left out. Drawn in the immediate-mode GUI through the
/// configuration's callback list, so the trade windows that share the scene draw in the same passes.
/// </summary>
public sealed class SeaShipBars : Behaviour
{
    public SeaObjects? Objects;

    const float BarWidth = 84f, BarHeight = 6f;
    static readonly Color HullColor = new(0.35f, 0.85f, 0.4f), HullLow = new(0.95f, 0.3f, 0.2f);
    static readonly Color SailColor = new(0.95f, 0.86f, 0.62f), Back = new(0f, 0f, 0f, 0.55f);
    static readonly Color MarkColor = new(0.95f, 0.3f, 0.2f, 0.9f);

    OnGUICallback? mDraw;
    // Where this pass put its name plates, so a plate that would cover another moves up over it.
    readonly List<Rect> mPlates = new();
    Config? mConfig;
    GuiStyle? mName, mDistance;
    string[] mNames = [];
    string[] mDistanceText = [];
    int[] mDistanceShown = [];

    protected override void Start()
    {
        mConfig = Config.Instance;
        mDraw ??= Draw;
        mConfig?.onGUI.Add(mDraw);
        var o = Objects;
        if (o == null) return;
        mNames = new string[o.Enemies.Count];
        mDistanceText = new string[o.Enemies.Count];
        mDistanceShown = new int[o.Enemies.Count];
        for (int i = 0; i < mNames.Length; i++)
        {
            mNames[i] = o.Enemies[i].Kind.Title.ToUpperInvariant();
            mDistanceText[i] = "";
            mDistanceShown[i] = -1;
        }
    }

    protected override void OnDestroy()
    {
        if (mConfig && mDraw != null) mConfig.onGUI.Remove(mDraw);
    }

    void Draw()
    {
        var o = Objects;
        var cam = o?.MainCamera;
        if (o == null || !cam || !GuiEvent.Current.IsRepaint) return;
        if (o.ResultPanel.ActiveSelf || o.PausePanel.ActiveSelf || TradeMap.active) return;
        mName ??= new GuiStyle("ship name") { FontSize = 13, FontStyle = FontStyle.Bold, Alignment = TextAnchor.LowerCenter, Normal = new GuiStyleState { TextColor = Palette.Text } };
        mDistance ??= new GuiStyle("ship distance") { FontSize = 13, FontStyle = FontStyle.Bold, Alignment = TextAnchor.MiddleCenter, Normal = new GuiStyleState { TextColor = Palette.Text } };
        mMarkName ??= new GuiStyle("mark name") { FontSize = 11, FontStyle = FontStyle.Bold, Alignment = TextAnchor.MiddleCenter, Normal = new GuiStyleState { TextColor = Palette.Text } };
        float w = Screen.Width, h = Screen.Height;
        CollectHud(o, w);
        Vector3 me = o.Player.Root ? o.Player.Root.Transform.Position : cam.Transform.Position;
        mPlates.Clear();
        for (int i = 0; i < o.Enemies.Count; i++)
        {
            var e = o.Enemies[i];
            if (!e.Root || e.Stats.mDestroyed) continue;
            Vector3 top = e.Root.Transform.Position + Vector3.UnitY * (e.Kind.Length * 1.02f + 2f);
            Vector3 sp = cam.WorldToScreenPoint(top);
            float x = sp.X, y = h - sp.Y;
            bool onScreen = sp.Z > 0f && x > 20f && x < w - 20f && y > 20f && y < h - 20f;
            if (onScreen)
            {
                // The plate moves off the HUD, the screen's edges and the other plates, or is not drawn.
                var plate = new Rect(x - PlateWidth * 0.5f, y - 24f, PlateWidth, 36f);
                if (!Clear(ref plate, w, h)) continue;
                mPlates.Add(plate);
                x = plate.X + PlateWidth * 0.5f;
                y = plate.Y + 24f;
                Gui.Color = Color.White;
                Shadowed(new Rect(x - 80f, y - 24f, 160f, 18f), mNames[i], mName);
                Bar(x, y - 4f, e.Stats.health.X / e.Stats.health.Y, e.Stats.health.X / e.Stats.health.Y > 0.3f ? HullColor : HullLow);
                Bar(x, y + 4f, e.Stats.sailHealth.X / e.Stats.sailHealth.Y, SailColor);
                continue;
            }
            // Off screen: a mark at the edge, on the line from the centre towards it, with an arrow
            // pointing the way, the ship's name and its distance.
            Vector2 dir = new(x - w * 0.5f, y - h * 0.5f);
            if (sp.Z <= 0f) dir = -dir;
            if (dir.LengthSquared() < 1e-4f) dir = new Vector2(0f, -1f);
            dir = Vector2.Normalize(dir);
            float k = MathF.Min((w * 0.5f - MarkWidth * 0.5f - 18f) / MathF.Max(1e-3f, MathF.Abs(dir.X)), (h * 0.5f - MarkHeight * 0.5f - 18f) / MathF.Max(1e-3f, MathF.Abs(dir.Y)));
            Vector2 at = new Vector2(w * 0.5f, h * 0.5f) + dir * k;
            // The mark and room for its arrow, off the HUD and the other marks.
            var box = new Rect(at.X - MarkWidth * 0.5f - 14f, at.Y - MarkHeight * 0.5f - 14f, MarkWidth + 28f, MarkHeight + 28f);
            if (!Clear(ref box, w, h)) continue;
            mPlates.Add(box);
            at = box.Center;
            int dist = (int)(SeaTactics.Flat(me, e.Root.Transform.Position) / 10f) * 10;
            if (dist != mDistanceShown[i]) { mDistanceShown[i] = dist; mDistanceText[i] = SeaNumbers.Text(dist); }
            var r = new Rect(at.X - MarkWidth * 0.5f, at.Y - MarkHeight * 0.5f, MarkWidth, MarkHeight);
            Gui.Color = MarkBack;
            Gui.DrawTexture(r, Texture.White);
            Gui.Color = MarkColor;
            Gui.DrawTexture(new Rect(r.X, r.Y, r.Width, 2f), Texture.White);
            Gui.DrawTexture(new Rect(r.X, r.YMax - 2f, r.Width, 2f), Texture.White);
            ArrowHead(at + dir * (MathF.Min(MarkWidth * 0.5f / MathF.Max(1e-3f, MathF.Abs(dir.X)), MarkHeight * 0.5f / MathF.Max(1e-3f, MathF.Abs(dir.Y))) + 14f), dir);
            Gui.Color = Color.White;
            Gui.Label(new Rect(r.X, r.Y + 2f, r.Width, 16f), mNames[i], mMarkName);
            Gui.Label(new Rect(r.X, r.Y + 16f, r.Width, 18f), mDistanceText[i], mDistance);
        }
        Gui.Color = Color.White;
    }

    const float PlateWidth = 112f, MarkWidth = 104f, MarkHeight = 36f, Margin = 6f;
    static readonly Color MarkBack = new(0.12f, 0.05f, 0.04f, 0.78f);
    GuiStyle? mMarkName;
    // The HUD's panels this frame, in screen pixels: no label is drawn over them.
    readonly List<Rect> mHud = new();

    /// <summary>The HUD panels and the labels (plates and edge marks) of the last pass, for tests.</summary>
    public List<Rect> Hud => mHud;
    public List<Rect> Placed => mPlates;
    readonly List<UiRect> mHudParts = new();

    void CollectHud(SeaObjects o, float w)
    {
        if (mHudParts.Count == 0)
        {
            var root = o.Hud.Transform;
            AddPart(root.Find("Status"));
            AddPart(root.Find("Objective"));
            AddPart(root.Find("Pause"));
            AddPart(root.Find("PortBattery"));
            AddPart(root.Find("StarboardBattery"));
            AddPart(root.Find("Controls"));
            AddPart(o.Gold.Transform.Parent);
            AddPart(o.Sunk.Transform.Parent);
            AddPart(o.PortReady.Transform.Parent);
            AddPart(o.StarboardReady.Transform.Parent);
        }
        mHud.Clear();
        for (int i = 0; i < mHudParts.Count; i++)
            if (mHudParts[i] && mHudParts[i].GameObject.ActiveInHierarchy) mHud.Add(mHudParts[i].ScreenRect);
        // The trade map's switch, drawn by the trade side under the gold.
        mHud.Add(TradeMap.MapButtonRect(w, Screen.Height));
        LabelKeepOut.Set(mHud);
    }

    void AddPart(Transform? t)
    {
        var r = t?.GameObject.GetComponent<UiRect>();
        if (r != null) mHudParts.Add(r);
    }

    /// <summary>
    /// Moves a label the least way that takes it off every HUD panel and every label already placed,
    /// keeping it inside the screen; false when no such place turns up quickly (the label is then left out).
    /// </summary>
    bool Clear(ref Rect r, float w, float h) => Clear(ref r, w, h, mHud, mPlates);

    /// <summary>The layout rule on its own: off every rect in <paramref name="hud"/> and <paramref name="placed"/>, inside a w by h screen.</summary>
    public static bool Clear(ref Rect r, float w, float h, List<Rect> hud, List<Rect> placed)
    {
        for (int pass = 0; pass < 12; pass++)
        {
            r = new Rect(Math.Clamp(r.X, Margin, MathF.Max(Margin, w - r.Width - Margin)), Math.Clamp(r.Y, Margin, MathF.Max(Margin, h - r.Height - Margin)), r.Width, r.Height);
            Rect hit = default;
            bool found = false;
            for (int i = 0; i < hud.Count && !found; i++) if (Overlaps(r, hud[i])) { hit = hud[i]; found = true; }
            for (int i = 0; i < placed.Count && !found; i++) if (Overlaps(r, placed[i])) { hit = placed[i]; found = true; }
            if (!found) return true;
            // The four ways out of the panel in the way; the shortest that stays on the screen.
            float up = hit.Y - 2f - r.YMax, down = hit.YMax + 2f - r.Y, left = hit.X - 2f - r.XMax, right = hit.XMax + 2f - r.X;
            float best = float.MaxValue, dx = 0f, dy = 0f;
            if (r.Y + up >= Margin && -up < best) { best = -up; dx = 0f; dy = up; }
            if (r.YMax + down <= h - Margin && down < best) { best = down; dx = 0f; dy = down; }
            if (r.X + left >= Margin && -left < best) { best = -left; dx = left; dy = 0f; }
            if (r.XMax + right <= w - Margin && right < best) { best = right; dx = right; dy = 0f; }
            if (best == float.MaxValue) return false;
            r = r.Offset(dx, dy);
        }
        return false;
    }

    /// <summary>A solid triangle pointing along dir with its tip at tip, built from small squares.</summary>
    static void ArrowHead(Vector2 tip, Vector2 dir)
    {
        Gui.Color = MarkColor;
        for (int s = 0; s < 7; s++)
        {
            float size = 2f + s * 2.2f;
            Vector2 c = tip - dir * (s * 1.8f + size * 0.5f);
            Gui.DrawTexture(new Rect(c.X - size * 0.5f, c.Y - size * 0.5f, size, size), Texture.White);
        }
    }

    static bool Overlaps(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    static void Bar(float x, float y, float fill, Color color)
    {
        Gui.Color = Back;
        Gui.DrawTexture(new Rect(x - BarWidth * 0.5f - 1f, y - 1f, BarWidth + 2f, BarHeight + 2f), Texture.White);
        Gui.Color = color;
        Gui.DrawTexture(new Rect(x - BarWidth * 0.5f, y, BarWidth * Mathf.Clamp01(fill), BarHeight), Texture.White);
    }

    static void Shadowed(Rect r, string text, GuiStyle style)
    {
        var c = style.Normal.TextColor;
        style.Normal.TextColor = new Color(0f, 0f, 0f, 0.8f);
        Gui.Label(new Rect(r.X + 1f, r.Y + 1f, r.Width, r.Height), text, style);
        style.Normal.TextColor = c;
        Gui.Label(r, text, style);
    }
}
