using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Sails its object round a circle, turning to starboard (clockwise seen from above).</summary>
public sealed class SandboxCircler : Behaviour
{
    public Vector3 Centre;
    public float Radius = 20f;
    /// <summary>Metres per second.</summary>
    public float Speed = 8f;
    float _angle;

    protected override void Update()
    {
        _angle += Speed / Radius * Time.DeltaTime * Mathf.Rad2Deg;
        // Heading h sails along (sin h, cos h); the centre lies to starboard.
        float h = _angle * Mathf.Deg2Rad;
        Vector3 forward = new(MathF.Sin(h), 0f, MathF.Cos(h));
        Vector3 right = new(forward.Z, 0f, -forward.X);
        Transform.Position = Centre - right * Radius;
        Transform.Rotation = Rotation.Euler(0f, _angle, 0f);
    }
}
