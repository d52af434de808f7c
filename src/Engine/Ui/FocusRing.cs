namespace Salvo.Engine.Ui;

/// <summary>The ring around the focused button, drawn by its navigator's canvas after everything else on it.</summary>
public sealed class FocusRing : UiElement
{
    public FocusNavigator? Navigator { get; set; }

    public Color RingColor { get; set; } = new(1f, 0.86f, 0.35f);

    public FocusRing() => RaycastTarget = false;

    internal override void Record(DrawList list, in UiDrawContext ctx)
    {
        var nav = Navigator;
        var b = nav?.Focused;
        if (nav == null || b == null || !nav.RingShown || !b.IsActiveAndEnabled) return;
        var ur = b.GameObject.GetComponent<UiRect>();
        if (ur == null) return;
        var r = ur.ScreenRect;
        float s = ctx.Scale;
        float pulse = 0.75f + 0.25f * MathF.Sin(Time.UnscaledTime * 5f);
        float pad = 5f * s;
        var outer = new Rect(r.X - pad, r.Y - pad, r.Width + pad * 2f, r.Height + pad * 2f);
        list.RectOutline(outer, RingColor.WithAlpha(pulse * ctx.Alpha), 3.5f * s, MathF.Min(outer.Height * 0.5f, 18f * s));
        var glow = new Rect(outer.X - 3f * s, outer.Y - 3f * s, outer.Width + 6f * s, outer.Height + 6f * s);
        list.RectOutline(glow, RingColor.WithAlpha(0.25f * pulse * ctx.Alpha), 3f * s, MathF.Min(glow.Height * 0.5f, 21f * s));
    }
}
