namespace Salvo.Engine.Ui;

/// <summary>How a canvas turns its reference size into window pixels.</summary>
public enum CanvasScaling
{
    /// <summary>The whole reference area fits in the window (the smaller of the two ratios): nothing laid out for 1280 x 720 overlaps.</summary>
    Expand,
    /// <summary>A blend of the width and height ratios by MatchWidthOrHeight.</summary>
    MatchWidthOrHeight,
    /// <summary>One reference pixel is one window pixel.</summary>
    ConstantPixelSize,
}
