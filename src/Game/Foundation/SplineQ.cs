using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// A keyframed rotation over time, sampled by floor, spherical linear or spherical quadrangle
/// interpolation. Keys are kept in one hemisphere so neighbours never take the long way round.
/// </summary>
public sealed class SplineQ : SplineCurve<SplineQ.CtrlPoint>
{
    public enum SampleType { Floor = 0, Linear = 1, Spline = 2 }

    public sealed class CtrlPoint : SplineKey
    {
        public Quaternion mVal;
        /// <summary>Tangent of the segment's time remapping.</summary>
        public float mTan;
        /// <summary>The quadrangle control rotation.</summary>
        public Quaternion mCtrl;
    }

    public Quaternion start => First().mVal;
    public Quaternion end => Last().mVal;

    /// <summary>Inserts a key in time order, flipped into the hemisphere of the key before it.</summary>
    public void AddKey(float time, Quaternion value)
    {
        var cp = new CtrlPoint { mTime = time, mVal = value, mCtrl = value };
        int index = InsertionIndex(time);
        if (index > 0 && Quaternion.Dot(mCp[index - 1].mVal, value) < 0f)
        {
            cp.mVal = Quaternion.Negate(value);
            cp.mCtrl = cp.mVal;
        }
        Insert(index, cp);
    }

    public Quaternion Sample(float time, bool smooth) => Sample(time, smooth ? SampleType.Spline : SampleType.Linear);

    public Quaternion Sample(float time, SampleType type)
    {
        if (mCp.Count == 0) return Quaternion.Identity;
        int i = FindSegment(time, out var clamped);
        if (i < 0) return clamped.mVal;

        var a = mCp[i];
        var b = mCp[i + 1];
        if (type == SampleType.Floor) return a.mVal;
        float d = b.mTime - a.mTime;
        float t = (time - a.mTime) / d;
        if (type == SampleType.Linear) return Rotation.Slerp(a.mVal, b.mVal, t);
        float f = Interpolation.Hermite(a.mTan, b.mTan, t, d);
        return Interpolation.Squad(a.mVal, b.mVal, a.mCtrl, b.mCtrl, f);
    }

    private protected override void Smooth()
    {
        int count = mCp.Count;
        for (int i = 1; i < count - 1; i++)
        {
            var p = mCp[i - 1];
            var c = mCp[i];
            var n = mCp[i + 1];
            c.mTan = Interpolation.GetHermiteTangent(Quaternion.Dot(c.mVal, p.mVal), Quaternion.Dot(c.mVal, n.mVal),
                c.mTime - p.mTime, n.mTime - c.mTime);
            c.mCtrl = Interpolation.GetSquadControlRotation(p.mVal, c.mVal, n.mVal);
        }
        if (count > 0)
        {
            mCp[0].mTan = 0f;
            mCp[0].mCtrl = mCp[0].mVal;
            mCp[count - 1].mTan = 0f;
            mCp[count - 1].mCtrl = mCp[count - 1].mVal;
        }
    }
}
