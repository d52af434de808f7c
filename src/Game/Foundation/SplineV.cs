using System.Numerics;

namespace Salvo.Game;

/// <summary>
/// A keyframed vector over time, sampled by floor, linear or smooth Hermite interpolation, with
/// arc-length helpers for paths. Tangents are derived lazily; the last sampled segment is cached.
/// </summary>
public sealed class SplineV : SplineCurve<SplineV.CtrlPoint>
{
    public enum SampleType { Floor = 0, Linear = 1, Spline = 2 }

    public sealed class CtrlPoint : SplineKey
    {
        public Vector3 mVal;
        public Vector3 mTan;
    }

    public Vector3 start => First().mVal;
    public Vector3 end => Last().mVal;

    /// <summary>Inserts a key in time order; a key at an existing time goes in front of it.</summary>
    public void AddKey(float time, Vector3 value) =>
        Insert(InsertionIndex(time), new CtrlPoint { mTime = time, mVal = value });

    public Vector3 Sample(float time, bool smooth) => Sample(time, smooth ? SampleType.Spline : SampleType.Linear);

    public Vector3 Sample(float time, SampleType type)
    {
        if (mCp.Count == 0) return Vector3.Zero;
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
            c.mTan = Interpolation.GetHermiteTangent(c.mVal - p.mVal, n.mVal - c.mVal, c.mTime - p.mTime, n.mTime - c.mTime);
        }
        if (count > 0)
        {
            mCp[0].mTan = Vector3.Zero;
            mCp[count - 1].mTan = Vector3.Zero;
        }
    }

    /// <summary>Length of the polyline through the key values.</summary>
    public float GetMagnitude()
    {
        float sum = 0f;
        for (int i = 1; i < mCp.Count; i++) sum += Vector3.Distance(mCp[i].mVal, mCp[i - 1].mVal);
        return sum;
    }

    /// <summary>
    /// A copy of the path keyed by distance travelled instead of time, measured along chords of the
    /// smooth curve. It holds <paramref name="subdivisions"/> keys and so stops one subdivision
    /// short of the input's end.
    /// </summary>
    public static SplineV Normalize(SplineV initial, int subdivisions)
    {
        float s = initial.startTime, e = initial.endTime;
        var result = new SplineV();
        result.AddKey(0f, initial.start);
        float distance = 0f;
        for (int k = 1; k < subdivisions; k++)
        {
            Vector3 a = initial.Sample(s + (e - s) * (k - 1) / subdivisions, SampleType.Spline);
            Vector3 b = initial.Sample(s + (e - s) * k / subdivisions, SampleType.Spline);
            distance += Vector3.Distance(a, b);
            result.AddKey(distance, b);
        }
        return result;
    }
}
