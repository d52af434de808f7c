namespace Salvo.Engine.Gui;

/// <summary>Pixels off each side of a rectangle: nine-slice borders, padding, margins.</summary>
public sealed class RectOffset
{
    public int Left, Right, Top, Bottom;

    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public int Horizontal => Left + Right;
    public int Vertical => Top + Bottom;

    /// <summary>The rectangle grown by the offsets.</summary>
    public Rect Add(Rect r) => new(r.X - Left, r.Y - Top, r.Width + Horizontal, r.Height + Vertical);
    /// <summary>The rectangle shrunk by the offsets.</summary>
    public Rect Remove(Rect r) => new(r.X + Left, r.Y + Top, r.Width - Horizontal, r.Height - Vertical);

    public void Set(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public RectOffset Clone() => new(Left, Right, Top, Bottom);

    public override string ToString() => $"(l {Left}, r {Right}, t {Top}, b {Bottom})";
}
