using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Feeds the ship's speed into the wake's opacity: a ship at rest leaves no visible wake.</summary>
public class ShipTrail : Behaviour
{
    public ShipController? control;
    internal ImprovedTrail? mTrail;

    protected override void Start() => mTrail = GetComponent<ImprovedTrail>();

    protected override void Update()
    {
        if (control && mTrail) mTrail.alpha = control.speed;
    }
}
