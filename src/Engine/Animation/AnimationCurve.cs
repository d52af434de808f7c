/*
 * Holds keys in time order and evaluates a value between them. Construction and later additions go
 * through AddKey, which keeps the used front of the array sorted with one key per time; Evaluate
 * relies on that order for its end checks and its binary search. A time outside the keys is first
 * mapped by the wrap mode of that side, then the segment around it is interpolated from both keys'
 * values and tangents.
 */
namespace Salvo.Engine;

/// <summary>A designer curve: keys joined by cubic Hermite segments using each key's tangents.</summary>
public sealed class AnimationCurve
{
    /// <summary>
    /// Only the first _count entries are live; the rest is room to grow.
    /// </summary>
    Keyframe[] _keys;
    int _count;

    public WrapMode PreWrapMode { get; set; } = WrapMode.Once;
    public WrapMode PostWrapMode { get; set; } = WrapMode.Once;

    public AnimationCurve(params Keyframe[] keys)
    {
        // At least 4 slots, so doubling in AddKey grows the array even when the curve started with
        // no keys.
        _keys = new Keyframe[Math.Max(4, keys.Length)];
        // Keys may arrive in any order; of two with the same time, the later one wins.
        for (int i = 0; i < keys.Length; i++) AddKey(keys[i]);
    }

    public int Length => _count;
    public Keyframe this[int index] => (uint)index < (uint)_count ? _keys[index] : throw new ArgumentOutOfRangeException(nameof(index), $"key {index} is outside the curve's {_count} keys");
    public ReadOnlySpan<Keyframe> Keys => _keys.AsSpan(0, _count);

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        // From (0, 0) to (2, 6) the slope is 3. Equal times would divide by zero, so they get 0,
        // and the second key then replaces the first.
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>An S-curve from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve Constant(float t0, float t1, float v) =>
        new(new Keyframe(t0, v), new Keyframe(t1, v));

    /// <summary>Adds a key with flat tangents; returns its index (keys stay sorted by time; one key per time).</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe key)
    {
        if (float.IsNaN(key.Time) || float.IsNaN(key.Value)) throw new ArgumentException("a curve key's time and value must be numbers");
        int i = 0;
        while (i < _count && _keys[i].Time < key.Time) i++;
        // Replacing the whole key, tangents included, keeps times unique, so no segment has zero
        // length.
        if (i < _count && _keys[i].Time == key.Time) { _keys[i] = key; return i; }
        if (_count == _keys.Length) Array.Resize(ref _keys, _keys.Length * 2);
        // Opens a gap at i: adding time 2 to keys at 0, 1 and 3 moves only the last one.
        Array.Copy(_keys, i, _keys, i + 1, _count - i);
        _keys[i] = key;
        _count++;
        return i;
    }

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"key {index} is outside the curve's {_count} keys");
        Array.Copy(_keys, index + 1, _keys, index, _count - index - 1);
        _count--;
    }

    /// <summary>Sets the tangents of every key to the Catmull-Rom slope through its neighbours.</summary>
    public void SmoothTangents()
    {
        for (int i = 0; i < _count; i++)
        {
            // End keys stand in for their own missing neighbour, giving a one-sided slope. Values
            // 0, 4, 2 at times 0, 1, 2 get slopes 4, 1 and -2.
            var prev = _keys[Math.Max(0, i - 1)];
            var next = _keys[Math.Min(_count - 1, i + 1)];
            float dt = next.Time - prev.Time;
            float s = dt > 0f ? (next.Value - prev.Value) / dt : 0f;
            _keys[i] = _keys[i] with { InTangent = s, OutTangent = s };
        }
    }

    public float Evaluate(float time)
    {
        if (_count == 0) return 0f;
        if (_count == 1) return _keys[0].Value;
        float start = _keys[0].Time, end = _keys[_count - 1].Time, len = end - start;
        if (time < start) time = Wrap(time, start, len, PreWrapMode);
        else if (time > end) time = Wrap(time, start, len, PostWrapMode);
        if (time <= start) return _keys[0].Value;
        if (time >= end) return _keys[_count - 1].Value;

        // Binary search for the segment.
        int lo = 0, hi = _count - 1;
        // Keeps key lo at or before time and key hi after it; the end checks above make that true
        // at the start.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        ref var a = ref _keys[lo];
        ref var b = ref _keys[hi];
        float d = b.Time - a.Time;
        if (d <= 0f) return b.Value;
        float t = (time - a.Time) / d;
        float t2 = t * t, t3 = t2 * t;
        // Tangents are slopes per unit of time while t runs 0 to 1, hence the factor d below.
        // Halfway from (0, 0) to (2, 6) with slopes of 3, the terms 0 + 0.75 + 3 - 0.75 give 3.
        float h00 = 2 * t3 - 3 * t2 + 1, h10 = t3 - 2 * t2 + t, h01 = -2 * t3 + 3 * t2, h11 = t3 - t2;
        float m0 = a.OutTangent, m1 = b.InTangent;
        if (float.IsInfinity(m0) || float.IsInfinity(m1)) return a.Value; // stepped key
        return h00 * a.Value + h10 * d * m0 + h01 * b.Value + h11 * d * m1;
    }

    static float Wrap(float time, float start, float len, WrapMode mode)
    {
        if (len <= 0f) return start;
        switch (mode)
        {
            case WrapMode.Loop:
                return start + Mathf.Repeat(time - start, len);
            case WrapMode.PingPong:
                return start + Mathf.PingPong(time - start, len);
            default:
                // Left outside the range, so Evaluate's end checks return the first or last key's
                // value.
                return time;
        }
    }
}
