using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// A keyframed float over time, sampled by floor, linear or smooth Hermite interpolation.
/// Tangents are derived from the neighbouring keys on the first smooth sample after a change; the
/// segment of the last sample is remembered so that sampling forward in time stays cheap.
/// </summary>
public sealed class SplineF
{
    public enum SampleType { Floor = 0, Linear = 1, Spline = 2 }

    public sealed class CtrlPoint
    {
        public float mTime;
        public float mVal;
        public float mTan;
    }

    internal bool mIsSmooth;
    readonly List<CtrlPoint> mCp = new();
    internal int mLastIndex;
    internal float mLastSample;

    public bool isValid => mCp.Count > 0;
    public List<CtrlPoint> list => mCp;
    public float start => First().mVal;
    public float end => Last().mVal;
    public float startTime => mCp.Count == 0 ? 0f : mCp[0].mTime;
    public float endTime => mCp.Count == 0 ? 0f : mCp[^1].mTime;
    public float length => mCp.Count == 0 ? 0f : endTime - startTime;

    CtrlPoint First() => mCp.Count > 0 ? mCp[0] : throw new InvalidOperationException("the curve has no keys");
    CtrlPoint Last() => mCp.Count > 0 ? mCp[^1] : throw new InvalidOperationException("the curve has no keys");

    /// <summary>Inserts a key in time order; a key at an existing time goes in front of it.</summary>
    public void AddKey(float time, float value)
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

    public float Sample(float time, bool smooth) => Sample(time, smooth ? SampleType.Spline : SampleType.Linear);

    public float Sample(float time, SampleType type)
    {
        int count = mCp.Count;
        if (count == 0) return 0f;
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
            float dt0 = c.mTime - p.mTime;
            float dt1 = n.mTime - c.mTime;
            c.mTan = ((c.mVal - p.mVal) / dt0 + (n.mVal - c.mVal) / dt1) * 0.5f;
        }
        if (count > 0)
        {
            mCp[0].mTan = 0f;
            mCp[count - 1].mTan = 0f;
        }
        mIsSmooth = true;
    }
}
