using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Turns its object about Z at a steady rate of game time (the loading spinner).</summary>
public class loadingRotate : Behaviour
{
    /// <summary>Degrees per second; the sign sets the direction.</summary>
    public float speed;
    public Transform? trs;

    protected override void Start() => trs = Transform;

    protected override void Update() => RevolveZ.Step(trs, speed);
}
