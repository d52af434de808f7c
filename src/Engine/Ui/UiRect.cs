using System.Numerics;

namespace Salvo.Engine.Ui;

/// <summary>
/// A rectangle anchored to its parent's rectangle (or to the screen under a canvas). Anchors and
/// pivot are fractions of the parent, (0, 0) its top left; positions and sizes are reference pixels.
/// With both anchors at one point the rectangle has a fixed size (SizeDelta) placed at that point;
/// with anchors apart it stretches, SizeDelta then being what it adds to the anchored span.
/// An object in a UI tree without a UiRect fills its parent.
/// The object's Transform adds scale (x, y) about the pivot and a turn (z degrees, counter-clockwise) for images.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Pivot offset from its anchor point, reference pixels, +y down.</summary>
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Screen rectangle (window pixels, origin top left) from the last layout.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Fixed size at one anchor point; the pivot is the anchor, so (1, 0) with a position of (-20, 20) sits 20 px in from the top right.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the parent with insets (reference pixels) on each side.</summary>
    public UiRect Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        return this;
    }

    /// <summary>This rectangle in window pixels inside a parent rectangle, at a scale.</summary>
    public Rect Resolve(Rect parent, float scale)
    {
        float ax0 = parent.X + AnchorMin.X * parent.Width, ay0 = parent.Y + AnchorMin.Y * parent.Height;
        float ax1 = parent.X + AnchorMax.X * parent.Width, ay1 = parent.Y + AnchorMax.Y * parent.Height;
        float w = ax1 - ax0 + SizeDelta.X * scale;
        float h = ay1 - ay0 + SizeDelta.Y * scale;
        float px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X * scale;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y * scale;
        return new Rect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }
}
