using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Turns a launcher part of the player ship toward the sight's lock, 10 radians per second at most.</summary>
public class MissileAngle : Behaviour
{
    public const float TurnRate = 10f;

    public AcquireTarget? targetScript;
    public Transform? target;

    protected override void Start()
    {
        var parent = Transform.Parent;
        if (parent != null) targetScript = parent.GameObject.GetComponent<AcquireTarget>();
    }

    protected override void Update()
    {
        if (!targetScript || !targetScript.target) return;
        target = targetScript.target;
        Vector3 to = target.Position - Transform.Position;
        Vector3 dir = Vec3.RotateTowards(Transform.Forward, to, TurnRate * Time.DeltaTime, 0f);
        Transform.Rotation = Rotation.LookRotation(dir, Vector3.UnitY);
    }
}
