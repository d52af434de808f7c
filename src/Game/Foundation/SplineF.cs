namespace Salvo.Game;

/// <summary>
/// A keyframed float over time, sampled by floor, linear or smooth Hermite interpolation.
/// Tangents are derived from the neighbouring keys on the first smooth sample after a change; the
/// segment of the last sample is remembered so that sampling forward in time stays cheap.
/// </summary>
public sealed class SplineF : SplineCurve<SplineF.CtrlPoint>
{
    public enum SampleType { Floor = 0, Linear = 1, Spline = 2 }

    public sealed class CtrlPoint : SplineKey
    {
        public float mVal;
        public float mTan;
    }

    public float start => First().mVal;
    public float end => Last().mVal;

    /// <summary>Inserts a key in time order; a key at an existing time goes in front of it.</summary>
    public void AddKey(float time, float value) =>
        Insert(InsertionIndex(time), new CtrlPoint { mTime = time, mVal = value });

    public float Sample(float time, bool smooth) => Sample(time, smooth ? SampleType.Spline : SampleType.Linear);

    public float Sample(float time, SampleType type)
    {
        if (mCp.Count == 0) return 0f;
        int i = FindSegment(time, out var clamped);
        if (i < 0) return clamped.mVal;

        var a = mCp[i];
        var b = mCp[i + 1];
        if (type == SampleType.Floor) return a.mVal;
        float d = b.mTime - a.mTime;
        float t = (time - a.mTime) / d;
        if (type == SampleType.Linear) return a.mVal * (1f - t) + b.mVal * t;
        return Interpolation.Hermite(a.mVal, b.mVal, a.mTan, b.mTan, t, d);
    }

    private protected override void Smooth()
    {
        int count = mCp.Count;
        for (int i = 1; i < count - 1; i++)
        {
            var p = mCp[i - 1];
            var c = mCp[i];
            var n = mCp[i + 1];
            float dt0 = c.mTime - p.mTime;
            float dt1 = n.mTime - c.mTime;
            c.mTan = ((c.mVal - p.mVal) / dt0 + (n.mVal - c.mVal) / dt1) * 0.5f;
        }
        if (count > 0)
        {
            mCp[0].mTan = 0f;
            mCp[count - 1].mTan = 0f;
        }
    }
}
