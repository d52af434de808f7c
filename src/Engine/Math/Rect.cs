/*
 * Keeps only a min corner and a size; the max edges and centre are worked out on each read, so
 * changing X or Y moves the whole rectangle. Rectangles that merely touch along an edge do not
 * overlap.
 */
using System.Numerics;

namespace Salvo.Engine;

/// <summary>An axis-aligned rectangle: position of its min corner and its size.</summary>
public record struct Rect(float X, float Y, float Width, float Height)
{
    public static readonly Rect Zero = new(0, 0, 0, 0);

    public readonly float XMin => X;
    public readonly float YMin => Y;
    public readonly float XMax => X + Width;
    public readonly float YMax => Y + Height;
    public readonly Vector2 Position => new(X, Y);
    public readonly Vector2 Size => new(Width, Height);
    public readonly Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>
    /// Min edges are inside, max edges outside: for X 0 and Width 10, 0 counts and 10 does not.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
    public readonly bool Overlaps(Rect o) => o.XMax > X && o.X < XMax && o.YMax > Y && o.Y < YMax;

    public readonly Rect Intersect(Rect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(XMax, o.XMax), y1 = MathF.Min(YMax, o.YMax);
        // Avoids a negative size: 0..10 against 20..30 gives x0 20, x1 10, so width 0.
        return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0, 0) : MinMax(x0, y0, x1, y1);
    }

    public readonly Rect Offset(float dx, float dy) => new(X + dx, Y + dy, Width, Height);
    public readonly Rect Inset(float l, float t, float r, float b) => new(X + l, Y + t, Width - l - r, Height - t - b);
}
