namespace Salvo.Game;

/// <summary>
/// The key list shared by <see cref="SplineF"/>, <see cref="SplineV"/> and <see cref="SplineQ"/>:
/// keys in time order, the lazy smoothing flag and the one-segment cache that keeps sampling
/// forward in time cheap. The curves supply the values, the tangents and the interpolation.
/// </summary>
public abstract class SplineCurve<TPoint> where TPoint : SplineKey
{
    internal bool mIsSmooth;
    private protected readonly List<TPoint> mCp = new();
    internal int mLastIndex;
    internal float mLastSample;

    public bool isValid => mCp.Count > 0;
    public List<TPoint> list => mCp;
    public float startTime => mCp.Count == 0 ? 0f : mCp[0].mTime;
    public float endTime => mCp.Count == 0 ? 0f : mCp[^1].mTime;
    public float length => mCp.Count == 0 ? 0f : endTime - startTime;

    private protected TPoint First() => mCp.Count > 0 ? mCp[0] : throw new InvalidOperationException("the curve has no keys");
    private protected TPoint Last() => mCp.Count > 0 ? mCp[^1] : throw new InvalidOperationException("the curve has no keys");

    /// <summary>Where a key at this time goes: in front of any key at the same time or later.</summary>
    private protected int InsertionIndex(float time)
    {
        int index = mCp.Count;
        while (index > 0 && mCp[index - 1].mTime >= time) index--;
        return index;
    }

    /// <summary>Inserts a key; appending keeps the segment cache, inserting before the end resets it.</summary>
    private protected void Insert(int index, TPoint cp)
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
    private protected int FindSegment(float time, out TPoint clamped)
    {
        int count = mCp.Count;
        clamped = mCp[0];
        if (time <= clamped.mTime) return -1;
        clamped = mCp[count - 1];
        if (time >= clamped.mTime) return -1;
        if (!mIsSmooth)
        {
            Smooth();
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

    /// <summary>Derives the tangents of the inner keys from their neighbours; the end keys get zero.</summary>
    private protected abstract void Smooth();
}
