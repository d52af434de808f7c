using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// What a frame shows, recorded by the engine and drawn by the platform. Lists are reused frame to frame.
/// </summary>
public sealed partial class DrawList
{
    // Room for a busy screen of windows (the trade map's town panels reach about 1,500 items), so opening one does not grow it.
    readonly List<Draw2D> _items2D = new(2048);

    public Color ClearColor = new(0.55f, 0.7f, 0.85f);

    public IReadOnlyList<Draw2D> Items2D => _items2D;
    public List<Draw2D> Items2DMutable => _items2D;

    // Characters of the text recorded from spans this frame; items point into it until the next Clear.
    char[] _chars = new char[1024];
    int _charCount;

    public void Clear()
    {
        _items2D.Clear();
        _charCount = 0;
        Clear3D();
    }

    /// <summary>The 3D part of the list clears itself here.</summary>
    partial void Clear3D();

    public void Add(in Draw2D item) => _items2D.Add(item);

    public void Rect(Rect r, Color c, float radius = 0f) =>
        _items2D.Add(new Draw2D { Kind = Draw2DKind.Rect, Rect = r, Color = c, Radius = radius });

    public void RectOutline(Rect r, Color c, float thickness, float radius = 0f) =>
        _items2D.Add(new Draw2D { Kind = Draw2DKind.RectOutline, Rect = r, Color = c, Thickness = thickness, Radius = radius });

    public void Texture(Texture t, Rect dest, Rect source, Color tint, float rotation = 0f) =>
        _items2D.Add(new Draw2D { Kind = Draw2DKind.Texture, Texture = t, Rect = dest, Source = source, Color = tint, Rotation = rotation });

    public void Text(string text, Vector2 topLeft, float fontSize, Color c, bool bold = false)
    {
        var size = TextMetrics.Measure(text, fontSize, bold);
        _items2D.Add(new Draw2D { Kind = Draw2DKind.Text, Text = text, Rect = new Rect(topLeft.X, topLeft.Y, size.X, size.Y), FontSize = fontSize, Color = c, Bold = bold });
    }

    /// <summary>
    /// Text from characters that are not a string (a line rebuilt in place when a number in it changes):
    /// they are copied into the list's buffer for the frame, so the caller may reuse its own at once.
    /// It is drawn and measured exactly as the same characters in a string.
    /// </summary>
    public void Text(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Color c, bool bold = false)
    {
        var size = TextMetrics.Measure(text, fontSize, bold);
        if (_charCount + text.Length > _chars.Length)
        {
            // Items already recorded keep the old buffer, which no longer changes.
            var grown = new char[Math.Max(_chars.Length * 2, _charCount + text.Length)];
            _chars.AsSpan(0, _charCount).CopyTo(grown);
            _chars = grown;
        }
        text.CopyTo(_chars.AsSpan(_charCount));
        _items2D.Add(new Draw2D
        {
            Kind = Draw2DKind.Text, Chars = _chars, CharStart = _charCount, CharCount = text.Length,
            Rect = new Rect(topLeft.X, topLeft.Y, size.X, size.Y), FontSize = fontSize, Color = c, Bold = bold,
        });
        _charCount += text.Length;
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color c) =>
        _items2D.Add(new Draw2D { Kind = Draw2DKind.Line, P0 = a, P1 = b, Thickness = thickness, Color = c });

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        _items2D.Add(new Draw2D { Kind = Draw2DKind.Triangle, P0 = a, P1 = b, P2 = c, Color = color });

    public void Circle(Vector2 centre, float radius, Color c) =>
        _items2D.Add(new Draw2D { Kind = Draw2DKind.Circle, P0 = centre, Radius = radius, Color = c });

    public void Ring(Vector2 centre, float innerRadius, float thickness, Color c, float startDeg = 0f, float endDeg = 360f) =>
        _items2D.Add(new Draw2D { Kind = Draw2DKind.Ring, P0 = centre, Radius = innerRadius, Thickness = thickness, Color = c, Start = startDeg, End = endDeg });

    public void PushClip(Rect r) => _items2D.Add(new Draw2D { Kind = Draw2DKind.PushClip, Rect = r });
    public void PopClip() => _items2D.Add(new Draw2D { Kind = Draw2DKind.PopClip });
}
