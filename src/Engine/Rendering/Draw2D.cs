using System.Numerics;

namespace Salvo.Engine;

public enum Draw2DKind
{
    /// <summary>Filled rectangle; Radius rounds the corners.</summary>
    Rect,
    /// <summary>Rectangle outline of width Thickness; Radius rounds the corners.</summary>
    RectOutline,
    /// <summary>Texture: Source (pixels) into Rect, tinted by Color, turned by Rotation degrees about Rect's centre.</summary>
    Texture,
    /// <summary>Text at Rect's top-left, FontSize pixels high; Rect's size is the measured size.</summary>
    Text,
    /// <summary>Line from P0 to P1 of width Thickness.</summary>
    Line,
    /// <summary>Filled triangle P0, P1, P2.</summary>
    Triangle,
    /// <summary>Ring around P0 with inner radius Radius and outer Radius + Thickness, from angle Start to End degrees.</summary>
    Ring,
    /// <summary>Filled circle around P0 of radius Radius.</summary>
    Circle,
    /// <summary>Clip later items to Rect (intersected with the enclosing clip).</summary>
    PushClip,
    PopClip,
}

/// <summary>
/// One 2D item. Screen pixels, origin at the top left (drawing convention; input uses the bottom left).
/// </summary>
public struct Draw2D
{
    public Draw2DKind Kind;
    public Rect Rect;
    public Rect Source;
    public Color Color;
    public float Radius;
    public float Thickness;
    public float Rotation;
    public float Start, End;
    public Vector2 P0, P1, P2;
    public Texture? Texture;
    string? _text;
    /// <summary>The text of a Text item; for one recorded from characters, a string made when asked (the platform draws <see cref="TextSpan"/>).</summary>
    public string? Text
    {
        readonly get => _text ?? (Chars != null ? new string(Chars, CharStart, CharCount) : null);
        set
        {
            _text = value;
            Chars = null;
        }
    }
    /// <summary>A Text item's characters when it was recorded from a span: the draw list's own buffer for the frame.</summary>
    public char[]? Chars;
    public int CharStart, CharCount;
    /// <summary>A Text item's characters, however it was recorded.</summary>
    public readonly ReadOnlySpan<char> TextSpan => _text != null ? _text.AsSpan() : Chars != null ? Chars.AsSpan(CharStart, CharCount) : default;
    public float FontSize;
    public bool Bold;
}
