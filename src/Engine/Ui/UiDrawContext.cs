namespace Salvo.Engine.Ui;

/// <summary>What an element needs to draw itself: its rectangle in window pixels, the canvas scale, the turn and inherited alpha.</summary>
public readonly struct UiDrawContext
{
    public readonly Rect Rect;
    public readonly float Scale;
    /// <summary>Screen rotation in degrees, clockwise (the draw list's sense).</summary>
    public readonly float Rotation;
    public readonly float Alpha;

    public UiDrawContext(Rect rect, float scale, float rotation, float alpha)
    {
        Rect = rect;
        Scale = scale;
        Rotation = rotation;
        Alpha = alpha;
    }
}
