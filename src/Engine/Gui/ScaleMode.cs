namespace Salvo.Engine.Gui;

/// <summary>How a texture fills a rectangle of another shape.</summary>
public enum ScaleMode
{
    /// <summary>Stretched over the whole rectangle.</summary>
    StretchToFill,
    /// <summary>Covers the rectangle keeping its aspect; the overflow is cut.</summary>
    ScaleAndCrop,
    /// <summary>Fits inside the rectangle keeping its aspect, centred.</summary>
    ScaleToFit,
}
