using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Spins the object about its z axis.</summary>
public class revolve : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed;
    public Transform? trs;

    protected override void Start() => trs = Transform;

    protected override void Update()
    {
        if (!trs) return;
        Vector3 e = trs.EulerAngles;
        trs.EulerAngles = new Vector3(e.X, e.Y, e.Z + speed * Time.DeltaTime);
    }
}
