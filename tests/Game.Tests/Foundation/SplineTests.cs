/*
 * Checks the keyed curves SplineF, SplineV and SplineQ for numbers, vectors and rotations. Keys
 * are held in time order; Sample finds the segment around a time, remembers it in mLastIndex and
 * mLastSample, and blends by the chosen SampleType, where passing true asks for the smooth curve.
 * Tangents are worked out only when a smooth sample needs them, with mIsSmooth as the flag, so
 * adding a key has to clear it. Many tests therefore sample first, change the keys, and then look
 * at the cached fields. The last group covers SplineV.Normalize, which rebuilds a path with
 * distance travelled as its time.
 */
using System.Numerics;
using Salvo.Engine;
using FType = Salvo.Game.SplineF.SampleType;
using QType = Salvo.Game.SplineQ.SampleType;
using VType = Salvo.Game.SplineV.SampleType;

namespace Salvo.Game.Tests.Foundation;

public sealed class SplineTests
{
    /// <summary>
    /// The curve most of the simple sampling tests use: a quick rise from 0.1 to 1, a hold until
    /// 1.8, then a fall to 0 at 2.8.
    /// </summary>
    static SplineF FloatingTextAlpha()
    {
        var s = new SplineF();
        s.AddKey(0f, 0.1f);
        s.AddKey(0.15f, 1f);
        s.AddKey(1.8f, 1f);
        s.AddKey(2.8f, 0f);
        return s;
    }

    /// <summary>
    /// 0.075 is half way through the first segment: 0.1 + 0.9 / 2 = 0.55. Times before the first
    /// key or after the last give the value of that end key.
    /// </summary>
    [Theory]
    [InlineData(0.075f, 0.55f)]
    [InlineData(2.3f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 0.1f)]
    [InlineData(9f, 0f)]
    public void Floating_text_curve_samples_linearly(float time, float expected) =>
        Assert.Equal(expected, FloatingTextAlpha().Sample(time, FType.Linear), 5);

    [Fact]
    public void Floor_holds_the_previous_key()
    {
        var s = FloatingTextAlpha();
        Assert.Equal(0.1f, s.Sample(0.1f, FType.Floor));
        Assert.Equal(1f, s.Sample(2.0f, FType.Floor));
        // Past the last key there is no segment left, and the last value holds.
        Assert.Equal(0f, s.Sample(3.0f, FType.Floor));
    }

    [Fact]
    public void Empty_curves_sample_to_their_zero_and_have_no_span()
    {
        Assert.Equal(0f, new SplineF().Sample(1f, true));
        Assert.Equal(Vector3.Zero, new SplineV().Sample(1f, true));
        // The empty value for a rotation is identity, since an all-zero quaternion is not a
        // rotation.
        Assert.Equal(Quaternion.Identity, new SplineQ().Sample(1f, true));
        var f = new SplineF();
        Assert.False(f.isValid);
        Assert.Equal(0f, f.startTime);
        Assert.Equal(0f, f.endTime);
        Assert.Equal(0f, f.length);
        // The times fall back to 0, but an empty curve has no first or last value to give, so
        // start and end throw. Check isValid before using them.
        Assert.Throws<InvalidOperationException>(() => f.start);
        Assert.Throws<InvalidOperationException>(() => new SplineV().end);
    }

    [Theory]
    [InlineData(-5f)]
    [InlineData(2f)]
    [InlineData(40f)]
    public void One_key_gives_its_value_at_every_time(float time)
    {
        var f = new SplineF();
        f.AddKey(2f, 7f);
        var v = new SplineV();
        v.AddKey(2f, new Vector3(1, 2, 3));
        var q = new SplineQ();
        var r = Rotation.Euler(0f, 30f, 0f);
        q.AddKey(2f, r);
        // With one key there is no segment to divide by, so each sample type must return the key
        // itself, before, at and after its time.
        foreach (FType t in Enum.GetValues<FType>()) Assert.Equal(7f, f.Sample(time, t));
        foreach (VType t in Enum.GetValues<VType>()) Assert.Equal(new Vector3(1, 2, 3), v.Sample(time, t));
        foreach (QType t in Enum.GetValues<QType>()) Assert.Equal(r, q.Sample(time, t));
        Assert.Equal(0f, f.length);
    }

    [Fact]
    public void Keys_added_out_of_order_are_sorted_and_reset_the_cache()
    {
        var s = new SplineV();
        var a = new Vector3(1, 0, 0);
        var b = new Vector3(2, 0, 0);
        var c = new Vector3(3, 0, 0);
        s.AddKey(2f, b);
        s.AddKey(3f, c);
        // Fills the cache so that the reset can be seen. The sample lies in segment 0, so
        // mLastSample is the field that shows it; mLastIndex was 0 already.
        s.Sample(2.5f, VType.Linear);
        Assert.Equal(2.5f, s.mLastSample);

        // Inserting in front shifts the indices of the later keys, which would leave a remembered
        // index on the wrong segment.
        s.AddKey(1f, a);

        Assert.Equal(new[] { a, b, c }, s.list.Select(k => k.mVal));
        Assert.Equal(0, s.mLastIndex);
        Assert.Equal(0f, s.mLastSample);
        Assert.Equal(1f, s.startTime);
        Assert.Equal(2f, s.length);
    }

    [Fact]
    public void Appending_keeps_the_cache()
    {
        var s = new SplineF();
        s.AddKey(0f, 0f);
        s.AddKey(1f, 1f);
        s.AddKey(2f, 2f);
        s.Sample(1.5f, FType.Linear);
        Assert.Equal(1, s.mLastIndex);
        s.AddKey(3f, 3f);
        // A key added at the end moves no earlier key, so the remembered segment is still right,
        // and the next sample searches on from it.
        Assert.Equal(1, s.mLastIndex);
        Assert.Equal(1.5f, s.mLastSample);
        Assert.Equal(2.5f, s.Sample(2.5f, FType.Linear), 5);
        Assert.Equal(2, s.mLastIndex);
    }

    [Fact]
    public void A_key_at_an_existing_time_goes_in_front()
    {
        var s = new SplineF();
        s.AddKey(0f, 0f);
        s.AddKey(1f, 10f);
        s.AddKey(2f, 20f);
        // Both keys at time 1 are kept. The newer one goes before the older, so the order is 99,
        // then 10.
        s.AddKey(1f, 99f);
        Assert.Equal(new[] { 0f, 99f, 10f, 20f }, s.list.Select(k => k.mVal));
    }

    [Fact]
    public void Sampling_at_an_interior_key_returns_it_for_every_type()
    {
        var f = new SplineF();
        var v = new SplineV();
        var q = new SplineQ();
        var r1 = Rotation.Euler(10f, 40f, 0f);
        // Uneven spacing makes sure that the time within a segment is divided by that segment's
        // own length.
        float[] times = { 0f, 1f, 3f, 4f };
        float[] vals = { 0f, 5f, -2f, 8f };
        for (int i = 0; i < 4; i++)
        {
            f.AddKey(times[i], vals[i]);
            v.AddKey(times[i], new Vector3(vals[i], -vals[i], 1f));
            q.AddKey(times[i], Rotation.Euler(10f * i, 40f * i, 0f));
        }
        foreach (FType t in Enum.GetValues<FType>())
        {
            // A time equal to a key's must give that key exactly, whether the search picks the
            // segment that ends there or the one that starts there.
            Assert.Equal(5f, f.Sample(1f, t), 5);
            Assert.Equal(-2f, f.Sample(3f, t), 5);
        }
        foreach (VType t in Enum.GetValues<VType>())
            Assert.True(Vector3.Distance(new Vector3(5f, -5f, 1f), v.Sample(1f, t)) < 1e-4f);
        foreach (QType t in Enum.GetValues<QType>())
            Assert.True(Rotation.Angle(r1, q.Sample(1f, t)) < 0.01f, t.ToString());
    }

    [Fact]
    public void Two_keys_make_an_ease_in_out_cubic()
    {
        var f = new SplineF();
        // With only two keys both tangents are 0, which leaves the plain ease curve. Time is
        // scaled to the segment first: 2.5 is (2.5 - 2) / (4 - 2) = 0.25.
        f.AddKey(2f, 10f);
        f.AddKey(4f, 20f);
        Assert.Equal(15f, f.Sample(3f, true), 5);
        // 10 + 10 * (3t^2 - 2t^3) at t = 0.25
        Assert.Equal(11.5625f, f.Sample(2.5f, FType.Spline), 4);
        var v = new SplineV();
        v.AddKey(0f, new Vector3(0, 0, 0));
        v.AddKey(1f, new Vector3(4, -2, 8));
        Assert.True(Vector3.Distance(new Vector3(2, -1, 4), v.Sample(0.5f, true)) < 1e-5f);
    }

    [Fact]
    public void Tangents_are_computed_on_the_first_interior_sample_and_keep_the_curve_smooth()
    {
        var f = new SplineF();
        f.AddKey(0f, 0f);
        f.AddKey(1f, 1f);
        f.AddKey(3f, 5f);
        // Samples at the first and last key return the end values at once and leave the tangents
        // uncomputed.
        f.Sample(0f, true);
        f.Sample(3f, true);
        Assert.False(f.mIsSmooth);
        f.Sample(2f, true);
        Assert.True(f.mIsSmooth);
        // (1 / 1 + 4 / 2) / 2
        Assert.Equal(1.5f, f.list[1].mTan, 5);
        // End keys have a neighbour on one side only and keep a tangent of 0, so the curve starts
        // and stops gently.
        Assert.Equal(0f, f.list[0].mTan);
        Assert.Equal(0f, f.list[2].mTan);

        const float h = 1e-3f;
        // The slope measured just before the key and just after it must both match the tangent of
        // 1.5; a difference would be a kink in the curve.
        float left = (f.Sample(1f, true) - f.Sample(1f - h, true)) / h;
        float right = (f.Sample(1f + h, true) - f.Sample(1f, true)) / h;
        Assert.Equal(1.5f, left, 1);
        Assert.Equal(1.5f, right, 1);

        // A new last key turns the old one into an interior key that needs a tangent, so the flag
        // must drop until the next smooth sample.
        f.AddKey(4f, 0f);
        Assert.False(f.mIsSmooth);
    }

    [Fact]
    public void Vector_tangents_follow_the_same_rule_per_component()
    {
        var v = new SplineV();
        v.AddKey(0f, Vector3.Zero);
        v.AddKey(1f, new Vector3(1, 0, -2));
        v.AddKey(3f, new Vector3(5, 4, 0));
        v.Sample(0.5f, true);
        // The slopes are (1, 0, -2) / 1 and (4, 4, 2) / 2 = (2, 2, 1), and their mean is (1.5, 1,
        // -0.5).
        Assert.True(Vector3.Distance(new Vector3(1.5f, 1f, -0.5f), v.list[1].mTan) < 1e-5f);
    }

    [Fact]
    public void Sampling_backwards_restarts_the_search_and_stays_right()
    {
        var f = new SplineF();
        for (int i = 0; i <= 10; i++) f.AddKey(i, i * i);
        // Between 64 at time 8 and 81 at time 9 the middle is 72.5, and segment 8 is remembered.
        Assert.Equal(72.5f, f.Sample(8.5f, FType.Linear), 4);
        Assert.Equal(8, f.mLastIndex);
        // An earlier time can't be found by searching on from segment 8, so the search has to
        // start over; 1.5 lies between 1 and 4.
        Assert.Equal(2.5f, f.Sample(1.5f, FType.Linear), 4);
        Assert.Equal(1, f.mLastIndex);
        for (float t = 0.25f; t < 10f; t += 0.5f)
            Assert.Equal(MathF.Floor(t) * MathF.Floor(t), f.Sample(t, FType.Floor));
    }

    [Fact]
    public void Clearing_and_refilling_with_fewer_keys_still_finds_the_segment()
    {
        var f = new SplineF();
        for (int i = 0; i <= 10; i++) f.AddKey(i, i);
        // Leaves segment 9 in the cache. The refilled curve has only three keys, so an index kept
        // through Clear would point past its end.
        Assert.Equal(9.5f, f.Sample(9.5f, FType.Linear), 5);
        f.Clear();
        Assert.False(f.isValid);
        Assert.False(f.mIsSmooth);
        f.AddKey(0f, 0f);
        f.AddKey(20f, 100f);
        f.AddKey(30f, 0f);
        Assert.Equal(50f, f.Sample(10f, FType.Linear), 4);
        Assert.Equal(50f, f.Sample(25f, FType.Linear), 4);
    }

    [Fact]
    public void Rotation_keys_are_kept_in_the_hemisphere_of_the_key_before()
    {
        var q = Rotation.Euler(0f, 60f, 0f);
        var s = new SplineQ();
        s.AddKey(0f, q);
        // A quaternion and its negative are the same rotation, but blending between them would
        // swing through a full turn. AddKey flips a key whose dot with the one before is negative,
        // so q is stored twice.
        s.AddKey(1f, Quaternion.Negate(q));
        Assert.Equal(q, s.list[0].mVal);
        Assert.Equal(q, s.list[1].mVal);
        Assert.Equal(q, s.list[1].mCtrl);
        Assert.True(Rotation.Angle(q, s.Sample(0.5f, QType.Spline)) < 0.01f);

        // The long way between 0 and 170 degrees of yaw, stored flipped, still turns through 85.
        var t = new SplineQ();
        t.AddKey(0f, Quaternion.Identity);
        t.AddKey(1f, Quaternion.Negate(Rotation.Euler(0f, 170f, 0f)));
        // The flipped key has W = -cos 85, about -0.087, against identity. Stored with its sign
        // turned it is positive, and the blend takes the 170 degree way instead of 190.
        Assert.True(t.list[1].mVal.W > 0f);
        Assert.Equal(85f, Rotation.Angle(Quaternion.Identity, t.Sample(0.5f, QType.Spline)), 1);
    }

    [Fact]
    public void Rotation_spline_remaps_time_through_its_dot_product_tangents()
    {
        var s = new SplineQ();
        s.AddKey(0f, Rotation.Euler(0f, 0f, 0f));
        s.AddKey(1f, Rotation.Euler(0f, 90f, 0f));
        s.AddKey(2f, Rotation.Euler(0f, 180f, 0f));
        var mid = s.Sample(0.5f, QType.Spline);
        // Interior tangent = cos 45 (both neighbours' dot); f = 0.5 - 0.125 * cos 45 on the first segment.
        Assert.Equal(MathF.Cos(MathF.PI / 4f), s.list[1].mTan, 5);
        // This gives f of about 0.4116, so the smooth sample stands near 37.05 degrees where the
        // linear one stands at 45.
        float f = 0.5f - 0.125f * MathF.Cos(MathF.PI / 4f);
        Assert.True(Rotation.Angle(Rotation.Euler(0f, 90f * f, 0f), mid) < 0.01f);
        Assert.True(Rotation.Angle(Rotation.Euler(0f, 45f, 0f), s.Sample(0.5f, QType.Linear)) < 0.01f);
        // Floor keeps the first key even at 0.9; it does not round to the nearest.
        Assert.Equal(Rotation.Euler(0f, 0f, 0f), s.Sample(0.9f, QType.Floor));
    }

    [Fact]
    public void GetMagnitude_is_the_polyline_length()
    {
        var v = new SplineV();
        Assert.Equal(0f, v.GetMagnitude());
        v.AddKey(0f, Vector3.Zero);
        Assert.Equal(0f, v.GetMagnitude());
        v.AddKey(1f, new Vector3(3, 4, 0));
        v.AddKey(5f, new Vector3(3, 4, 12));
        // Straight distances between the keys are added up, 5 + 12, and the key times play no
        // part.
        Assert.Equal(17f, v.GetMagnitude(), 5);
    }

    [Fact]
    public void Normalize_keys_a_path_by_distance_and_stops_one_step_short()
    {
        var path = new SplineV();
        path.AddKey(0f, Vector3.Zero);
        path.AddKey(1f, new Vector3(10, 0, 0));
        var n = SplineV.Normalize(path, 10);
        // The path is sampled in ten equal time steps of its ease curve: step 1 gives 10 * 0.028 =
        // 0.28 and step 9 gives 9.72. Step 10 is not taken, so the end point at 10 is missing from
        // the result.
        float[] expected = { 0f, 0.28f, 1.04f, 2.16f, 3.52f, 5f, 6.48f, 7.84f, 8.96f, 9.72f };
        Assert.Equal(expected.Length, n.list.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], n.list[i].mTime, 3);
            Assert.Equal(expected[i], n.list[i].mVal.X, 3);
        }
        Assert.Equal(new Vector3(9.72f, 0f, 0f).X, n.end.X, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-3)]
    public void Normalize_with_one_subdivision_or_fewer_keeps_only_the_start(int subdivisions)
    {
        var path = new SplineV();
        path.AddKey(2f, new Vector3(1, 2, 3));
        path.AddKey(5f, new Vector3(9, 2, 3));
        var n = SplineV.Normalize(path, subdivisions);
        Assert.Single(n.list);
        // The one key takes the path's first value but time 0, because the new time is distance
        // travelled and not the old start time of 2.
        Assert.Equal(0f, n.startTime);
        Assert.Equal(new Vector3(1, 2, 3), n.start);
    }

    [Fact]
    public void A_normalised_bent_path_is_sampled_by_distance_travelled()
    {
        var path = new SplineV();
        path.AddKey(0f, new Vector3(0, 0, 0));
        path.AddKey(1f, new Vector3(10, 0, 0));
        path.AddKey(3f, new Vector3(10, 0, 20));
        var n = SplineV.Normalize(path, 200);
        // Distance keys grow strictly and add up to the chord length.
        for (int i = 1; i < n.list.Count; i++) Assert.True(n.list[i].mTime > n.list[i - 1].mTime);
        Assert.Equal(n.GetMagnitude(), n.endTime, 3);
        // Sampling at x lands about x along the path: consecutive samples are their distance apart.
        Vector3 a = n.Sample(4f, true), b = n.Sample(9f, true);
        // The smooth path bows slightly before the corner, so the straight distance may fall a
        // little short of the 5 travelled; the lower limit allows for that.
        Assert.InRange(Vector3.Distance(a, b), 4.9f, 5.01f);
    }

    [Fact]
    public void Normalizing_into_a_curve_again_and_again_gives_what_a_fresh_one_would()
    {
        var bent = new SplineV();
        bent.AddKey(0f, new Vector3(0, 0, 0));
        bent.AddKey(1f, new Vector3(10, 0, 0));
        bent.AddKey(3f, new Vector3(10, 0, 20));
        var straight = new SplineV();
        straight.AddKey(0f, Vector3.Zero);
        straight.AddKey(1f, new Vector3(10, 0, 0));
        var into = new SplineV();
        // Longer, shorter, longer again: the curve's own keys are reused, and it must match each time.
        foreach (var (path, n) in new[] { (bent, 200), (straight, 10), (bent, 50), (straight, 300) })
        {
            var fresh = SplineV.Normalize(path, n);
            // The curve passed in is the one returned, so callers can hold on to it.
            Assert.Same(into, SplineV.Normalize(path, n, into));
            Assert.Equal(fresh.list.Count, into.list.Count);
            for (int i = 0; i < fresh.list.Count; i++)
            {
                Assert.Equal(fresh.list[i].mTime, into.list[i].mTime);
                Assert.Equal(fresh.list[i].mVal, into.list[i].mVal);
            }
            Assert.Equal(fresh.Sample(7.3f, true), into.Sample(7.3f, true));
        }
        // A curve can't be its own target: refilling it would destroy the keys still being read.
        Assert.Throws<ArgumentException>(() => SplineV.Normalize(into, 5, into));
    }
}
