namespace Salvo.Engine.Ui;

/// <summary>
/// The root of a retained UI tree. Its children are laid out in reference pixels (1280 x 720 by
/// default, origin top left, y down) and scaled to the window. Canvases draw in SortOrder, then in
/// the order they became active; later ones are on top and get the pointer first.
/// </summary>
public sealed class Canvas : Behaviour
{
    internal int ActiveSerial;

    public float ReferenceWidth { get; set; } = 1280f;
    public float ReferenceHeight { get; set; } = 720f;

    public CanvasScaling Scaling { get; set; } = CanvasScaling.Expand;

    /// <summary>For MatchWidthOrHeight: 0 scales with the window's width, 1 with its height, between blends the two (in log space).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public int SortOrder { get; set; }

    /// <summary>Window pixels per reference pixel, as of the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The scale for a window size.</summary>
    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (ReferenceWidth <= 0f || ReferenceHeight <= 0f || screenWidth <= 0f || screenHeight <= 0f) return 1f;
        if (Scaling == CanvasScaling.ConstantPixelSize) return 1f;
        if (Scaling == CanvasScaling.Expand) return MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);
        float lw = MathF.Log2(screenWidth / ReferenceWidth);
        float lh = MathF.Log2(screenHeight / ReferenceHeight);
        float m = Mathf.Clamp01(MatchWidthOrHeight);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }

    internal override void EngineActivated() => UiSystem.AddCanvas(this);
    internal override void EngineDeactivated() => UiSystem.RemoveCanvas(this);
    internal override void EngineDestroyed() => UiSystem.RemoveCanvas(this);
}
