using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Rocks the object on the swell: pitch and roll on two unrelated frequencies from random phases,
/// both twice as large and twice as fast at full speed.
/// </summary>
public class ShipBobble : Behaviour
{
    public ShipController? control;
    internal Transform? mTrans;
    internal Vector3 mOffset;
    internal Vector2 mTime;

    protected override void Start()
    {
        mTrans = Transform;
        mOffset = new Vector3(Rng.Range(0f, 10f), Rng.Range(0f, 10f), 0f);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        float a = control ? control.speed + 1f : 1f;
        mTime.X += a * dt * 0.7326f;
        mTime.Y += a * dt * 1.2265f;
        (mTrans ?? Transform).LocalRotation = Rotation.Euler(
            a * 0.75f * MathF.Sin(mOffset.X + mTime.X), 0f, a * 1.5f * MathF.Sin(mOffset.Y + mTime.Y));
    }
}
