/*
 * Pins the values the Interpolation helpers must give for floats, vectors, colours and rotations,
 * and the point where the mouse ray meets the water plane. The interpolation tests are plain calls
 * compared within a tolerance, with no host and no changing state. They guard above all which
 * forms clamp and what they clamp, since that differs between value types. The water tests need a
 * TestHost: a test builds a camera, PointAt moves the mouse and runs a frame, and only then is
 * Game.GetMouseWaterPosition read.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Foundation;

public sealed class InterpolationTests
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares the turn left between the two rotations, in degrees, and not their components.
    /// </summary>
    static void SameRotation(Quaternion expected, Quaternion actual, float tolDegrees = 0.01f) =>
        Assert.True(Rotation.Angle(expected, actual) <= tolDegrees, $"expected {expected}, got {actual}");

    static readonly Quaternion Yaw90 = Rotation.Euler(0f, 90f, 0f);

    /// <summary>
    /// The factor runs past both ends: between 0 and 10, 1.5 gives 15 and -0.5 gives -5. The second
    /// vector's Y goes from 0 to -10, so it must mirror the expected value.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 15f)]
    [InlineData(-0.5f, -5f)]
    public void Linear_is_unclamped_for_numbers_vectors_and_colours(float t, float expected)
    {
        Assert.Equal(expected, Interpolation.Linear(0f, 10f, t), 4);
        var v2 = Interpolation.Linear(new Vector2(0, 0), new Vector2(10, -10), t);
        Assert.Equal(expected, v2.X, 4);
        Assert.Equal(-expected, v2.Y, 4);
        Near(new Vector3(expected, 1f, 0f), Interpolation.Linear(new Vector3(0, 1, 0), new Vector3(10, 1, 0), t));
        Assert.Equal(expected, Interpolation.Linear(new Color(0, 0, 0, 0), new Color(10, 0, 0, 0), t).R, 4);
    }

    [Fact]
    public void Rotation_forms_clamp_their_factor()
    {
        // Unlike the number and vector forms, a factor of 1.7 stops at the 90 degree end and -0.5
        // at the start. At 0.5 the linear, cosine and Hermite weights are all 0.5, so the three
        // forms agree on 45 degrees.
        SameRotation(Yaw90, Interpolation.Linear(Quaternion.Identity, Yaw90, 1.7f));
        SameRotation(Quaternion.Identity, Interpolation.Linear(Quaternion.Identity, Yaw90, -0.5f));
        SameRotation(Rotation.Euler(0f, 45f, 0f), Interpolation.Linear(Quaternion.Identity, Yaw90, 0.5f));
        SameRotation(Rotation.Euler(0f, 45f, 0f), Interpolation.Cosine(Quaternion.Identity, Yaw90, 0.5f));
        SameRotation(Rotation.Euler(0f, 45f, 0f), Interpolation.Hermite(Quaternion.Identity, Yaw90, 0.5f));
        SameRotation(Yaw90, Interpolation.Hermite(Quaternion.Identity, Yaw90, 1f));
    }

    /// <summary>
    /// The weight is (1 - cos(pi t)) / 2: at 0.25 that is (1 - 0.70711) / 2 = 0.14645, and 10 times
    /// that is 1.4645.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1.4644661f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    public void Cosine_eases_in_and_out(float t, float expected)
    {
        Assert.Equal(expected, Interpolation.Cosine(0f, 10f, t), 4);
        Near(new Vector3(0f, expected, 0f), Interpolation.Cosine(Vector3.Zero, new Vector3(0, 10, 0), t));
    }

    // h = t^2 (3 - 2t): 0.5 -> 0.5, 0.25 -> 0.15625, 2 -> -4, -1 -> 5
    [Theory]
    [InlineData(0.25f, 1.5625f, 1.5625f)]
    [InlineData(0.5f, 5f, 5f)]
    [InlineData(2f, 0f, -40f)]
    [InlineData(-1f, 10f, 50f)]
    public void Smooth_step_clamps_numbers_but_not_vectors_or_colours(float t, float number, float vector)
    {
        // The number form clamps the weight h, not t. At t = 2, h = -4 is raised to 0 and the
        // result is the start value 0, not 10; at t = -1, h = 5 is cut to 1 and gives 10.
        Assert.Equal(number, Interpolation.Hermite(0f, 10f, t), 4);
        // Here h is used as it comes: -4 * 10 = -40 at t = 2. The tolerance is wider because the
        // values are larger.
        Near(new Vector3(vector, 0f, 0f), Interpolation.Hermite(Vector3.Zero, new Vector3(10, 0, 0), t), 1e-3f);
        Assert.Equal(vector, Interpolation.Hermite(new Color(0, 0, 0, 0), new Color(10, 0, 0, 0), t).R, 3);
    }

    [Fact]
    public void Hermite_tangent_is_the_mean_rate_of_the_two_segments()
    {
        // The arguments are the two changes in value, then the two durations: (2 / 1 + 6 / 2) / 2
        // = 2.5.
        Assert.Equal(2.5f, Interpolation.GetHermiteTangent(2f, 6f, 1f, 2f), 5);
        Near(new Vector3(2.5f, -1f, 0f), Interpolation.GetHermiteTangent(new Vector3(2, 0, 0), new Vector3(6, -4, 0), 1f, 2f));
        // A zero duration is not caught: the division gives a non-finite tangent, so callers must
        // not pass one.
        Assert.False(float.IsFinite(Interpolation.GetHermiteTangent(1f, 1f, 0f, 1f)));
    }

    [Theory]
    // pos0, pos1, tan0, tan1, t, duration, expected
    [InlineData(0f, 10f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 10f, 0f, 0f, 1f, 1f, 10f)]
    [InlineData(0f, 10f, 0f, 0f, 0.5f, 1f, 5f)]
    [InlineData(0f, 10f, 4f, 0f, 0.5f, 2f, 6f)]      // + 4 * 0.125 * 2
    [InlineData(0f, 10f, 0f, 4f, 0.5f, 2f, 4f)]      // - 4 * 0.125 * 2
    [InlineData(2f, 2f, 1f, 1f, 0.25f, 1f, 2.09375f)] // h10 = 0.140625, h11 = -0.046875
    public void Cubic_hermite_scales_tangents_by_the_duration(float p0, float p1, float m0, float m1, float t, float d, float expected)
    {
        // Tangents are rates per unit of time while t stays a 0 to 1 factor, so each tangent is
        // multiplied by the duration. With d = 2, a start tangent of 4 lifts the middle from 5 to
        // 6.
        Assert.Equal(expected, Interpolation.Hermite(p0, p1, m0, m1, t, d), 4);
        // Z is fed the negated inputs and must give the negated result, which shows that each
        // component is blended on its own.
        Near(new Vector3(expected, 0f, -expected),
            Interpolation.Hermite(new Vector3(p0, 0, -p0), new Vector3(p1, 0, -p1), new Vector3(m0, 0, -m0), new Vector3(m1, 0, -m1), t, d));
    }

    /// <summary>
    /// This form takes no end values and runs from 0 to 1. A start tangent of 2 lifts the middle by
    /// 2 * 0.125, from 0.5 to 0.75, while tangents of 5 still leave the end at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.5f, 1f, 0.5f)]
    [InlineData(2f, 0f, 0.5f, 1f, 0.75f)]
    [InlineData(0f, 0f, 0f, 3f, 0f)]
    [InlineData(5f, 5f, 1f, 3f, 1f)]
    public void Time_remap_runs_from_zero_to_one(float tan0, float tan1, float t, float d, float expected) =>
        Assert.Equal(expected, Interpolation.Hermite(tan0, tan1, t, d), 4);

    [Fact]
    public void Squad_starts_at_from_and_ends_at_to()
    {
        var from = Rotation.Euler(10f, 20f, 0f);
        var to = Rotation.Euler(-30f, 120f, 15f);
        var c0 = Rotation.Euler(0f, 50f, 5f);
        var c1 = Rotation.Euler(-20f, 90f, 10f);
        // The control rotations differ from the keys, yet must have no effect at the ends: squad
        // weights them by 2t(1 - t), which is 0 at both t = 0 and t = 1.
        SameRotation(from, Interpolation.Squad(from, to, c0, c1, 0f));
        SameRotation(to, Interpolation.Squad(from, to, c0, c1, 1f));
    }

    [Fact]
    public void Control_rotation_of_evenly_spaced_keys_about_one_axis_is_the_key_itself()
    {
        var past = Rotation.Euler(0f, 10f, 0f);
        var current = Rotation.Euler(0f, 40f, 0f);
        var future = Rotation.Euler(0f, 70f, 0f);
        // The neighbours lie 30 degrees behind and 30 ahead, so their logarithms cancel and leave
        // no correction to the key.
        SameRotation(current, Interpolation.GetSquadControlRotation(past, current, future));
    }

    [Fact]
    public void Control_rotation_leans_against_uneven_spacing()
    {
        var past = Rotation.Euler(0f, 0f, 0f);
        var current = Rotation.Euler(0f, 10f, 0f);
        var future = Rotation.Euler(0f, 90f, 0f);
        var ctrl = Interpolation.GetSquadControlRotation(past, current, future);
        // -(log(-10) + log(80)) / 4 in angle terms: 10 - 70/4 = -7.5 degrees of yaw.
        SameRotation(Rotation.Euler(0f, -7.5f, 0f), ctrl);
    }

    [Fact]
    public void Exp_undoes_Log_for_unit_rotations()
    {
        var q = Rotation.Euler(30f, -60f, 20f);
        var back = Interpolation.Exp(Interpolation.Log(q));
        Assert.Equal(q.X, back.X, 5);
        Assert.Equal(q.Y, back.Y, 5);
        Assert.Equal(q.Z, back.Z, 5);
        Assert.Equal(q.W, back.W, 5);
        // Identity has no rotation axis, and scaling by angle over sine would be 0 / 0 there, so
        // both directions must handle it and give exact values.
        Assert.Equal(new Quaternion(0, 0, 0, 0), Interpolation.Log(Quaternion.Identity));
        Assert.Equal(Quaternion.Identity, Interpolation.Exp(new Quaternion(0, 0, 0, 0)));
    }

    [Fact]
    public void SlerpNoInvert_keeps_the_long_arc_when_the_dot_is_negative()
    {
        // Negating gives the same rotation but a dot of -cos 45 with identity, so the two
        // quaternions lie 135 degrees apart. Half of that is 67.5, and a rotation turns by twice
        // the quaternion angle: 135.
        var to = Quaternion.Negate(Yaw90);
        var half = Interpolation.SlerpNoInvert(Quaternion.Identity, to, 0.5f);
        // The short way would be 45 degrees; without inverting it travels 270 and is half way at 135.
        Assert.Equal(135f, Rotation.Angle(Quaternion.Identity, half), 2);
        Assert.Equal(1f, half.Length(), 4);
    }

    [Fact]
    public void SlerpNoInvert_of_nearly_equal_rotations_falls_back_to_a_finite_blend()
    {
        var a = Rotation.Euler(0f, 30f, 0f);
        var b = Rotation.Euler(0f, 30.0001f, 0f);
        // For these targets the dot is at or near 1 or -1, where slerp would divide by a sine of
        // about 0. A plain 0.7 / 0.3 mix of a and its negative has length 0.4, so the unit length
        // check matters as well.
        foreach (var to in new[] { a, b, Quaternion.Negate(a) })
        {
            var q = Interpolation.SlerpNoInvert(a, to, 0.3f);
            Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W));
            Assert.Equal(1f, q.Length(), 4);
            SameRotation(a, q, 0.01f);
        }
    }
}

public sealed class MouseWaterPositionTests : IDisposable
{
    readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    static Camera MakeCamera(Vector3 position, Quaternion rotation)
    {
        // The tag is what lets the call without a camera argument find this one.
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        go.Transform.SetPositionAndRotation(position, rotation);
        return cam;
    }

    /// <summary>
    /// Coordinates are pixels from the lower left of a 1280 by 720 view, so (640, 360) is its
    /// centre.
    /// </summary>
    void PointAt(float x, float y)
    {
        _host.Input.MousePosition = new Vector2(x, y);
        _host.Frames(1);
    }

    [Fact]
    public void The_screen_centre_under_a_tilted_camera_is_where_its_axis_meets_the_water()
    {
        // Pitched 45 degrees down from a height of 10, the axis moves 10 forward while it falls
        // 10: Z goes from -10 to 0 and X stays 3.
        MakeCamera(new Vector3(3f, 10f, -10f), Rotation.Euler(45f, 0f, 0f));
        PointAt(640f, 360f);
        var p = Game.GetMouseWaterPosition();
        Assert.Equal(3f, p.X, 3);
        Assert.Equal(0f, p.Y, 4);
        Assert.Equal(0f, p.Z, 3);
    }

    [Fact]
    public void A_pointer_off_centre_lands_on_its_side_of_the_water()
    {
        var cam = MakeCamera(new Vector3(0f, 20f, 0f), Rotation.Euler(90f, 0f, 0f));
        PointAt(1280f, 360f);
        var p = Game.GetMouseWaterPosition(cam);
        // Half the vertical view angle is 30 degrees, so from a height of 20 the right edge lies
        // 20 * 0.57735 * 1.7778, about 20.53, to the side.
        float halfWidth = 20f * MathF.Tan(30f * Mathf.Deg2Rad) * (1280f / 720f);
        Assert.Equal(halfWidth, p.X, 2);
        Assert.Equal(0f, p.Y, 4);
        Assert.Equal(0f, p.Z, 2);
        // Up on the screen is forward on the water for a camera looking down with +Z ahead.
        PointAt(640f, 720f);
        Assert.True(Game.GetMouseWaterPosition(cam).Z > 1f);
    }

    [Fact]
    public void A_ray_parallel_to_the_water_gives_no_finite_point()
    {
        var cam = MakeCamera(new Vector3(0f, 5f, 0f), Quaternion.Identity);
        PointAt(640f, 360f);
        var p = Game.GetMouseWaterPosition(cam);
        // The ray never comes nearer to the water. It is enough that one component is not finite,
        // so callers have to check all three.
        Assert.False(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
    }
}
