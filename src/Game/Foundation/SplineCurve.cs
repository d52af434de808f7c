namespace Salvo.Game;

/// <summary>
/// What <see cref="SplineF"/>, <see cref="SplineV"/> and <see cref="SplineQ"/> share: keys in time
/// order, adding and sampling them, the lazy smoothing flag and the one-segment cache that keeps
/// sampling forward in time cheap. The curves supply their keys, tangents and interpolation.
/// </summary>
public abstract class SplineCurve<TPoint, TValue> where TPoint : SplineKey<TValue>
{
    public enum SampleType { Floor = 0, Linear = 1, Spline = 2 }

    internal bool mIsSmooth;
    private protected readonly List<TPoint> mCp = new();
    internal int mLastIndex;
    internal float mLastSample;

    public bool isValid => mCp.Count > 0;
    public List<TPoint> list => mCp;
    public float startTime => mCp.Count == 0 ? 0f : mCp[0].mTime;
    public float endTime => mCp.Count == 0 ? 0f : mCp[^1].mTime;
    public float length => mCp.Count == 0 ? 0f : endTime - startTime;

    public TValue start => First().mVal;
    public TValue end => Last().mVal;

    TPoint First() => mCp.Count > 0 ? mCp[0] : throw new InvalidOperationException("the curve has no keys");
    TPoint Last() => mCp.Count > 0 ? mCp[^1] : throw new InvalidOperationException("the curve has no keys");

    /// <summary>Inserts a key in time order; a key at an existing time goes in front of it.</summary>
    public void AddKey(float time, TValue value)
    {
        int index = InsertionIndex(time);
        Insert(index, NewKey(index, time, value));
    }

    public TValue Sample(float time, bool smooth) => Sample(time, smooth ? SampleType.Spline : SampleType.Linear);

    public TValue Sample(float time, SampleType type)
    {
        if (mCp.Count == 0) return Empty;
        int i = FindSegment(time, out var clamped);
        if (i < 0) return clamped.mVal;

        var a = mCp[i];
        var b = mCp[i + 1];
        if (type == SampleType.Floor) return a.mVal;
        float d = b.mTime - a.mTime;
        float t = (time - a.mTime) / d;
        return type == SampleType.Linear ? Linear(a, b, t) : Smooth(a, b, t, d);
    }

    /// <summary>What an empty curve samples to.</summary>
    private protected abstract TValue Empty { get; }

    /// <summary>The key for a value about to go in at <paramref name="index"/>.</summary>
    private protected abstract TPoint NewKey(int index, float time, TValue value);

    /// <summary>The straight blend from key a to key b at t (0..1 of the segment).</summary>
    private protected abstract TValue Linear(TPoint a, TPoint b, float t);

    /// <summary>The smooth blend from key a to key b at t, over a segment of <paramref name="duration"/>.</summary>
    private protected abstract TValue Smooth(TPoint a, TPoint b, float t, float duration);

    /// <summary>Where a key at this time goes: in front of any key at the same time or later.</summary>
    int InsertionIndex(float time)
    {
        int index = mCp.Count;
        while (index > 0 && mCp[index - 1].mTime >= time) index--;
        return index;
    }

    /// <summary>Inserts a key; appending keeps the segment cache, inserting before the end resets it.</summary>
    void Insert(int index, TPoint cp)
    {
        mIsSmooth = false;
        if (index == mCp.Count) mCp.Add(cp);
        else
        {
            mLastIndex = 0;
            mLastSample = 0f;
            mCp.Insert(index, cp);
        }
    }

    /// <summary>Removes a key; the tangents and the segment cache are rebuilt on the next sample.</summary>
    public void RemoveAt(int index)
    {
        mCp.RemoveAt(index);
        mIsSmooth = false;
        mLastIndex = 0;
        mLastSample = 0f;
    }

    public void Clear()
    {
        mCp.Clear();
        mIsSmooth = false;
        mLastIndex = 0;
        mLastSample = 0f;
    }

    /// <summary>
    /// The index i of the segment [i, i + 1] holding <paramref name="time"/>, smoothing the curve
    /// first if a key changed; or -1 when the time clamps to an end key, given in
    /// <paramref name="clamped"/>. The curve must have a key.
    /// </summary>
    int FindSegment(float time, out TPoint clamped)
    {
        int count = mCp.Count;
        clamped = mCp[0];
        if (time <= clamped.mTime) return -1;
        clamped = mCp[count - 1];
        if (time >= clamped.mTime) return -1;
        if (!mIsSmooth)
        {
            DeriveTangents();
            mIsSmooth = true;
        }

        int i = time < mLastSample ? 0 : mLastIndex;
        mLastSample = time;
        for (; i < count - 1; i++)
            if (mCp[i + 1].mTime > time) break;
        if (i >= count - 1) return -1;
        mLastIndex = i;
        return i;
    }

    /// <summary>Derives the tangents of the inner keys from their neighbours; the end keys get flat ones.</summary>
    void DeriveTangents()
    {
        int count = mCp.Count;
        for (int i = 1; i < count - 1; i++) InnerTangent(mCp[i - 1], mCp[i], mCp[i + 1]);
        if (count == 0) return;
        EndTangent(mCp[0]);
        EndTangent(mCp[count - 1]);
    }

    /// <summary>The tangent of key c from its neighbours p and n.</summary>
    private protected abstract void InnerTangent(TPoint p, TPoint c, TPoint n);

    /// <summary>The flat tangent of an end key.</summary>
    private protected abstract void EndTangent(TPoint k);
}
