using System.Numerics;

namespace Salvo.Game;

/// <summary>
/// A keyframed vector over time, sampled by floor, linear or smooth Hermite interpolation, with
/// arc-length helpers for paths. Tangents are derived lazily; the last sampled segment is cached.
/// </summary>
public sealed class SplineV : SplineCurve<SplineV.CtrlPoint, Vector3>
{
    public sealed class CtrlPoint : SplineKey<Vector3>
    {
        public Vector3 mTan;
    }

    private protected override Vector3 Empty => Vector3.Zero;

    private protected override CtrlPoint NewKey(int index, float time, Vector3 value)
    {
        if (mSpare.Count == 0) return new CtrlPoint { mTime = time, mVal = value };
        var k = mSpare[^1];
        mSpare.RemoveAt(mSpare.Count - 1);
        k.mTime = time;
        k.mVal = value;
        return k;
    }

    // Keys of an earlier filling, for a curve refilled again and again (a route's path after each edit).
    readonly List<CtrlPoint> mSpare = new();

    /// <summary>Empties the curve and keeps its keys for the next ones added: only for a curve whose keys nobody holds on to.</summary>
    void Recycle()
    {
        mSpare.AddRange(mCp);
        Clear();
    }

    private protected override Vector3 Linear(CtrlPoint a, CtrlPoint b, float t) => a.mVal * (1f - t) + b.mVal * t;

    private protected override Vector3 Smooth(CtrlPoint a, CtrlPoint b, float t, float d) =>
        Interpolation.Hermite(a.mVal, b.mVal, a.mTan, b.mTan, t, d);

    private protected override void InnerTangent(CtrlPoint p, CtrlPoint c, CtrlPoint n) =>
        c.mTan = Interpolation.GetHermiteTangent(c.mVal - p.mVal, n.mVal - c.mVal, c.mTime - p.mTime, n.mTime - c.mTime);

    private protected override void EndTangent(CtrlPoint k) => k.mTan = Vector3.Zero;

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
    public static SplineV Normalize(SplineV initial, int subdivisions) => Normalize(initial, subdivisions, new SplineV());

    /// <summary>The same, written into a curve of the caller's (its keys reused), which it returns.</summary>
    public static SplineV Normalize(SplineV initial, int subdivisions, SplineV into)
    {
        if (ReferenceEquals(initial, into)) throw new ArgumentException("a path cannot be normalized into itself", nameof(into));
        float s = initial.startTime, e = initial.endTime;
        var result = into;
        result.Recycle();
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
