namespace Salvo.Engine.Ui;

/// <summary>How an image shows a fill amount below 1.</summary>
public enum FillMethod
{
    /// <summary>Always shown whole.</summary>
    None,
    /// <summary>Cut from the right (origin left) or from the left (origin right).</summary>
    Horizontal,
    /// <summary>Cut from the top (origin bottom) or from the bottom (origin top).</summary>
    Vertical,
    /// <summary>A pie (or ring, see InnerRadius) growing clockwise from the top.</summary>
    Radial360,
}
