using Salvo.Engine;

namespace Salvo.Game;

/// <summary>An arrow that turns, at a limited rate, to point at its target.</summary>
public class destinationArrow : Behaviour
{
    /// <summary>Radians per second.</summary>
    public float speed;
    public Transform? target;
    public Transform? trs;

    protected override void Start() => trs = Transform;

    protected override void Update()
    {
        if (!trs || !target) return;
        var dir = Vec3.RotateTowards(trs.Forward, target.Position - trs.Position, speed * Time.DeltaTime, 0f);
        trs.Rotation = Rotation.LookRotation(dir, Vec3.Up);
    }
}
