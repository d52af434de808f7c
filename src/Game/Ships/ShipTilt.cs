using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Heels the object into turns: a roll proportional to the ship's steering.</summary>
public class ShipTilt : Behaviour
{
    public ShipController? control;
    /// <summary>Heel in degrees at full steering.</summary>
    public float degrees = 12f;
    internal Transform? mTrans;

    protected override void Start() => mTrans = Transform;

    protected override void Update()
    {
        if (!control) return;
        (mTrans ?? Transform).LocalRotation = Rotation.Euler(0f, 0f, control.steering * degrees);
    }
}
