using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

// The HUD's own panels this frame: world marks (chevrons, bars, names, numbers, arrows) keep off them.
public sealed partial class BattleHud
{
    static readonly Rect[] s_panels = new Rect[24];
    static int s_panelCount;
    static int s_panelFrame = int.MinValue;
    Rect mObjectiveRect, mBannerRect;

    /// <summary>Whether a screen rectangle (y down) touches one of the HUD's panels, as laid out this frame or the last.</summary>
    public static bool OverPanel(Rect r)
    {
        if (Time.FrameCount - s_panelFrame > 1) return false;
        for (int i = 0; i < s_panelCount; i++)
        {
            var p = s_panels[i];
            if (r.X < p.XMax && r.XMax > p.X && r.Y < p.YMax && r.YMax > p.Y) return true;
        }
        return false;
    }

    void CollectPanels(float k)
    {
        s_panelCount = 0;
        s_panelFrame = Time.FrameCount;
        float pad = 4f * k;
        AddPanel(O.HealthBar, pad);
        AddPanel(O.Clock, pad);
        for (int i = 0; i < O.HudBars.Count; i++) AddPanel(O.HudBars[i], pad);
        AddPanel(O.AdmiralBadge, pad);
        AddPanel(O.Pause ? O.Pause.GameObject : null, pad);
        AddPanel(O.Forward ? O.Forward.GameObject : null, pad);
        AddPanel(O.Backward ? O.Backward.GameObject : null, pad);
        AddPanel(O.Left ? O.Left.GameObject : null, pad);
        AddPanel(O.Right ? O.Right.GameObject : null, pad);
        // The fire button's place holds the reload ring even while the button hides.
        if (O.Fire && O.Fire.GameObject.GetComponent<UiRect>() is { } fire && fire.ScreenRect.Width > 0f) Add(fire.ScreenRect, pad);
        // The radar with its compass letters and heading.
        float r = (RadarRadius + 22f) * k;
        var c = new Vector2(Screen.Width - (24f + RadarRadius) * k, (108f + RadarRadius) * k);
        Add(new Rect(c.X - r, c.Y - r, 2f * r, 2f * r + 20f * k), 0f);
        if (mObjectiveRect.Width > 0f) Add(mObjectiveRect, pad);
        if (mBannerRect.Width > 0f) Add(mBannerRect, pad);
    }

    static void AddPanel(GameObject? go, float pad)
    {
        if (!go || !go.ActiveInHierarchy) return;
        if (go.GetComponent<UiRect>() is { } ui && ui.ScreenRect.Width > 0f) Add(ui.ScreenRect, pad);
    }

    static void Add(Rect r, float pad)
    {
        if (s_panelCount >= s_panels.Length) return;
        s_panels[s_panelCount++] = new Rect(r.X - pad, r.Y - pad, r.Width + 2f * pad, r.Height + 2f * pad);
    }
}
