using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Turns a user-interface image about Z at a steady rate of game time.</summary>
public class spriteRevolve : Behaviour
{
    /// <summary>Degrees per second; the sign sets the direction.</summary>
    public float speed;
    public Transform? trs;

    // A UI rectangle turns with its object's transform.
    protected override void Start() => trs = Transform;

    protected override void Update() => RevolveZ.Step(trs, speed);
}
