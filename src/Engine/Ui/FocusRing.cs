namespace Salvo.Engine.Ui;

/// <summary>The ring around the focused button, drawn by its navigator's canvas after everything else on it.</summary>
public sealed class FocusRing : UiElement
{
    public FocusNavigator? Navigator { get; set; }

    public Color RingColor { get; set; } = new(1f, 0.97f, 0.82f);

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
        float pulse = 0.8f + 0.2f * MathF.Sin(Time.UnscaledTime * 5f);
        float pad = 6f * s;
        var ring = new Rect(r.X - pad, r.Y - pad, r.Width + pad * 2f, r.Height + pad * 2f);
        float radius = MathF.Min(ring.Height * 0.5f, 18f * s);
        // A dark edge under a bright one, so the ring reads on light and dark buttons alike.
        var edge = new Rect(ring.X - 2f * s, ring.Y - 2f * s, ring.Width + 4f * s, ring.Height + 4f * s);
        list.RectOutline(edge, new Color(0.02f, 0.04f, 0.08f, 0.7f * ctx.Alpha), 7f * s, radius + 2f * s);
        list.RectOutline(ring, RingColor.WithAlpha(pulse * ctx.Alpha), 4f * s, radius);
    }
}
