using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Gui;
using Salvo.Engine.Ui;
using Salvo.Game.Content.Ui;

namespace Salvo.Game;

/// <summary>
/// Over every enemy afloat: its name and two bars, hull and sails; an enemy off the screen gets a mark
/// at the edge pointing to it, with its distance. Drawn in the immediate-mode GUI through the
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
        if (mConfig && mDraw != null) mConfig!.onGUI.Remove(mDraw);
    }

    void Draw()
    {
        var o = Objects;
        var cam = o?.MainCamera;
        if (o == null || !cam || !GuiEvent.Current.IsRepaint) return;
        if (o.ResultPanel.ActiveSelf || o.PausePanel.ActiveSelf || TradeMap.active) return;
        mName ??= new GuiStyle("ship name") { FontSize = 13, FontStyle = FontStyle.Bold, Alignment = TextAnchor.LowerCenter, Normal = new GuiStyleState { TextColor = Palette.Text } };
        mDistance ??= new GuiStyle("ship distance") { FontSize = 13, FontStyle = FontStyle.Bold, Alignment = TextAnchor.MiddleCenter, Normal = new GuiStyleState { TextColor = Palette.Text } };
        float w = Screen.Width, h = Screen.Height;
        Vector3 me = o.Player.Root ? o.Player.Root.Transform.Position : cam!.Transform.Position;
        mPlates.Clear();
        for (int i = 0; i < o.Enemies.Count; i++)
        {
            var e = o.Enemies[i];
            if (!e.Root || e.Stats.mDestroyed) continue;
            Vector3 top = e.Root.Transform.Position + Vector3.UnitY * (e.Kind.Length * 1.02f + 2f);
            Vector3 sp = cam!.WorldToScreenPoint(top);
            float x = sp.X, y = h - sp.Y;
            bool onScreen = sp.Z > 0f && x > 20f && x < w - 20f && y > 20f && y < h - 20f;
            if (onScreen)
            {
                var plate = new Rect(x - 50f, y - 24f, 100f, 40f);
                for (int q = 0; q < mPlates.Count; q++)
                    if (Overlaps(plate, mPlates[q])) { y = mPlates[q].Y - 18f; plate = new Rect(x - 50f, y - 24f, 100f, 40f); q = -1; }
                mPlates.Add(plate);
                Gui.Color = Color.White;
                Shadowed(new Rect(x - 80f, y - 24f, 160f, 18f), mNames[i], mName);
                Bar(x, y - 4f, e.Stats.health.X / e.Stats.health.Y, e.Stats.health.X / e.Stats.health.Y > 0.3f ? HullColor : HullLow);
                Bar(x, y + 4f, e.Stats.sailHealth.X / e.Stats.sailHealth.Y, SailColor);
                continue;
            }
            // Off screen: a mark at the edge, on the line from the centre towards it.
            Vector2 dir = new(x - w * 0.5f, y - h * 0.5f);
            if (sp.Z <= 0f) dir = -dir;
            if (dir.LengthSquared() < 1e-4f) dir = new Vector2(0f, -1f);
            float k = MathF.Min((w * 0.5f - 34f) / MathF.Max(1e-3f, MathF.Abs(dir.X)), (h * 0.5f - 34f) / MathF.Max(1e-3f, MathF.Abs(dir.Y)));
            Vector2 at = new Vector2(w * 0.5f, h * 0.5f) + dir * k;
            // Clear of the HUD cards along the top and the batteries along the bottom.
            at.Y = Math.Clamp(at.Y, 170f, h - 120f);
            int dist = (int)(SeaTactics.Flat(me, e.Root.Transform.Position) / 10f) * 10;
            if (dist != mDistanceShown[i]) { mDistanceShown[i] = dist; mDistanceText[i] = SeaNumbers.Text(dist); }
            Gui.Color = MarkColor;
            Gui.DrawTexture(new Rect(at.X - 22f, at.Y - 12f, 44f, 24f), Texture.White);
            Gui.Color = Color.White;
            Gui.Label(new Rect(at.X - 22f, at.Y - 12f, 44f, 24f), mDistanceText[i], mDistance);
        }
        Gui.Color = Color.White;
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
