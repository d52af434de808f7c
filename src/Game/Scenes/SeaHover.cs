using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Passes the pointer's enter and leave from any of a ship's colliders (they reach the ship's root,
/// which carries the body) on to the visible hull, whose <see cref="Highlightable"/> brightens it.
/// </summary>
public sealed class SeaHover : Behaviour
{
    public GameObject? Highlight;

    protected override void OnMouseEnter()
    {
        if (Highlight) Highlight.SendMessage("OnMouseEnter");
    }

    protected override void OnMouseExit()
    {
        if (Highlight) Highlight.SendMessage("OnMouseExit");
    }
}
