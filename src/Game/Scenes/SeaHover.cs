using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Passes the pointer's enter and leave from any of a ship's colliders (they reach the ship's root,
/// which carries the body) on to the visible hull, whose <see cref="Highlightable"/> brightens it.
/// </summary>
public sealed class SeaHover : Behaviour
{
    public GameObject? Highlight;

    // Straight to the hull's highlight: a message by name would reflect on its first delivery mid-play.
    protected override void OnMouseEnter() => Point(true);

    protected override void OnMouseExit() => Point(false);

    void Point(bool over)
    {
        var h = Highlight ? Highlight!.GetComponent<Highlightable>() : null;
        if (h) h!.PointerOver(over);
    }
}
