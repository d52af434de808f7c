using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// A keyframed vector over time, sampled by floor, linear or smooth Hermite interpolation, with
/// arc-length helpers for paths. Tangents are derived lazily; the last sampled segment is cached.
/// </summary>
public sealed class SplineV
{
    public enum SampleType { Floor = 0, Linear = 1, Spline = 2 }

    public sealed class CtrlPoint
    {
        public float mTime;
        public Vector3 mVal;
        public Vector3 mTan;
    }

    internal bool mIsSmooth;
    readonly List<CtrlPoint> mCp = new();
    internal int mLastIndex;
    internal float mLastSample;

    public bool isValid => mCp.Count > 0;
    public List<CtrlPoint> list => mCp;
    public Vector3 start => First().mVal;
    public Vector3 end => Last().mVal;
    public float startTime => mCp.Count == 0 ? 0f : mCp[0].mTime;
    public float endTime => mCp.Count == 0 ? 0f : mCp[^1].mTime;
    public float length => mCp.Count == 0 ? 0f : endTime - startTime;

    CtrlPoint First() => mCp.Count > 0 ? mCp[0] : throw new InvalidOperationException("the curve has no keys");
    CtrlPoint Last() => mCp.Count > 0 ? mCp[^1] : throw new InvalidOperationException("the curve has no keys");

    /// <summary>Inserts a key in time order; a key at an existing time goes in front of it.</summary>
    public void AddKey(float time, Vector3 value)
    {
        var cp = new CtrlPoint { mTime = time, mVal = value };
        mIsSmooth = false;
        int index = mCp.Count;
        while (index > 0 && mCp[index - 1].mTime >= time) index--;
        if (index == mCp.Count) mCp.Add(cp);
        else
        {
            mLastIndex = 0;
            mLastSample = 0f;
            mCp.Insert(index, cp);
        }
    }

    public void Clear()
    {
        mCp.Clear();
        mIsSmooth = false;
        mLastIndex = 0;
        mLastSample = 0f;
    }

    public Vector3 Sample(float time, bool smooth) => Sample(time, smooth ? SampleType.Spline : SampleType.Linear);

    public Vector3 Sample(float time, SampleType type)
    {
        int count = mCp.Count;
        if (count == 0) return Vector3.Zero;
        if (time <= mCp[0].mTime) return mCp[0].mVal;
        if (time >= mCp[count - 1].mTime) return mCp[count - 1].mVal;
        if (!mIsSmooth) Smooth();

        int i = time < mLastSample ? 0 : mLastIndex;
        mLastSample = time;
        for (; i < count - 1; i++)
            if (mCp[i + 1].mTime > time) break;
        if (i >= count - 1) return mCp[count - 1].mVal;
        mLastIndex = i;

        var a = mCp[i];
        var b = mCp[i + 1];
        if (type == SampleType.Floor) return a.mVal;
        float d = b.mTime - a.mTime;
        float t = (time - a.mTime) / d;
        if (type == SampleType.Linear) return a.mVal * (1f - t) + b.mVal * t;
        return Interpolation.Hermite(a.mVal, b.mVal, a.mTan, b.mTan, t, d);
    }

    void Smooth()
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
        mIsSmooth = true;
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
