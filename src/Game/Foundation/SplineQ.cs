using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// A keyframed rotation over time, sampled by floor, spherical linear or spherical quadrangle
/// interpolation. Keys are kept in one hemisphere so neighbours never take the long way round.
/// </summary>
public sealed class SplineQ : SplineCurve<SplineQ.CtrlPoint, Quaternion>
{
    public sealed class CtrlPoint : SplineKey<Quaternion>
    {
        /// <summary>Tangent of the segment's time remapping.</summary>
        public float mTan;
        /// <summary>The quadrangle control rotation.</summary>
        public Quaternion mCtrl;
    }

    private protected override Quaternion Empty => Quaternion.Identity;

    /// <summary>A key flipped into the hemisphere of the key before it.</summary>
    private protected override CtrlPoint NewKey(int index, float time, Quaternion value)
    {
        if (index > 0 && Quaternion.Dot(mCp[index - 1].mVal, value) < 0f) value = Quaternion.Negate(value);
        return new CtrlPoint { mTime = time, mVal = value, mCtrl = value };
    }

    private protected override Quaternion Linear(CtrlPoint a, CtrlPoint b, float t) => Rotation.Slerp(a.mVal, b.mVal, t);

    private protected override Quaternion Smooth(CtrlPoint a, CtrlPoint b, float t, float d) =>
        Interpolation.Squad(a.mVal, b.mVal, a.mCtrl, b.mCtrl, Interpolation.Hermite(a.mTan, b.mTan, t, d));

    private protected override void InnerTangent(CtrlPoint p, CtrlPoint c, CtrlPoint n)
    {
        c.mTan = Interpolation.GetHermiteTangent(Quaternion.Dot(c.mVal, p.mVal), Quaternion.Dot(c.mVal, n.mVal),
            c.mTime - p.mTime, n.mTime - c.mTime);
        c.mCtrl = Interpolation.GetSquadControlRotation(p.mVal, c.mVal, n.mVal);
    }

    private protected override void EndTangent(CtrlPoint k)
    {
        k.mTan = 0f;
        k.mCtrl = k.mVal;
    }
}
