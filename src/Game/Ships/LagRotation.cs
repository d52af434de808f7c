using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Follows its parent's rotation with a delay (a pennant streaming behind a turn), keeping its own offset.</summary>
public class LagRotation : Behaviour
{
    /// <summary>Catch-up rate per second.</summary>
    public float speed = 10f;
    internal Transform? mTrans;
    internal Transform? mParent;
    internal Quaternion mRelative = Quaternion.Identity;
    internal Quaternion mParentRot = Quaternion.Identity;

    protected override void Start()
    {
        mTrans = Transform;
        mParent = mTrans.Parent;
        mRelative = mTrans.LocalRotation;
        if (mParent != null) mParentRot = mParent.Rotation;
    }

    protected override void LateUpdate()
    {
        if (mTrans == null || !mParent) return;
        mParentRot = Rotation.Slerp(mParentRot, mParent.Rotation, MathF.Min(1f, Time.DeltaTime * speed));
        mTrans.Rotation = mParentRot * mRelative;
    }
}
