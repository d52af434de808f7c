/*
 * Checks the maths behind object placement: rotations, the scalar helpers, and the transform
 * hierarchy built on them. The conventions pinned here are +Z forward, +Y up and +X right, Euler
 * angles in degrees, and turning limits in radians. Results are compared by distance or angle
 * within a tolerance, since rounding makes exact equality unreliable. The hierarchy tests need a
 * TestHost because they create game objects; the others call static functions only.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Engine.Tests;

public class TransformTests
{
    const float Eps = 1e-4f;

    static void Near(Vector3 expected, Vector3 actual, float eps = Eps)
    {
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
    }

    // yaw, pitch, roll in degrees -> where +Z (forward) and +Y (up) end up.
    public static TheoryData<float, float, float, Vector3, Vector3> EulerCases => new()
    {
        { 0, 90, 0, Vector3.UnitX, Vector3.UnitY },          // yaw right: forward turns to +X
        { 0, -90, 0, -Vector3.UnitX, Vector3.UnitY },
        { 0, 180, 0, -Vector3.UnitZ, Vector3.UnitY },
        { 90, 0, 0, -Vector3.UnitY, Vector3.UnitZ },         // pitch down: forward to -Y
        { 0, 0, 90, Vector3.UnitZ, -Vector3.UnitX },         // roll: up to -X
        { 30, 90, 0, new Vector3(MathF.Cos(MathF.PI / 6), -0.5f, 0), new Vector3(MathF.Sin(MathF.PI / 6), MathF.Cos(MathF.PI / 6), 0) },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_follow_the_world_convention(float x, float y, float z, Vector3 forward, Vector3 up)
    {
        // Pitch acts before yaw. For (30, 90, 0), forward first tips down to (0, -0.5, 0.866),
        // then the yaw carries its Z part over to X, giving (0.866, -0.5, 0).
        var q = Rotation.Euler(x, y, z);
        Near(forward, Rotation.Forward(q));
        Near(up, Rotation.Up(q));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(80, 200, 300)]
    [InlineData(0, 359, 0)]
    [InlineData(350, 45, 10)]
    [InlineData(90, 30, 0)] // straight down: roll folds into yaw, same rotation
    public void Euler_angles_read_back_as_the_same_rotation(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var back = Rotation.ToEuler(q);
        // Compares rotations, not angles, because different triples can describe the same
        // rotation, as they do when looking straight down.
        Assert.True(Rotation.Angle(q, Rotation.Euler(back)) < 0.05f, $"{back} does not rebuild ({x},{y},{z})");
        foreach (float c in new[] { back.X, back.Y, back.Z }) Assert.InRange(c, 0f, 360f);
    }

    [Fact]
    public void LookRotation_points_forward_and_keeps_up_upright()
    {
        var dir = Vector3.Normalize(new Vector3(1, 0.5f, -2));
        var q = Rotation.LookRotation(dir, Vector3.UnitY);
        Near(dir, Rotation.Forward(q));
        // A level right vector means the view has no roll, even though the direction itself points
        // upwards.
        Assert.True(Math.Abs(Rotation.Right(q).Y) < Eps, "right stays horizontal");
        Assert.True(Rotation.Up(q).Y > 0f);
        // Parallel up does not produce NaN.
        var down = Rotation.LookRotation(-Vector3.UnitY, Vector3.UnitY);
        Near(-Vector3.UnitY, Rotation.Forward(down));
    }

    [Fact]
    public void RotateTowards_is_bounded_by_radians_and_lands_exactly()
    {
        var from = Quaternion.Identity;
        var to = Rotation.Euler(0, 90, 0);
        // A third of the way: 30 of the 90 degrees between the two rotations.
        var step = Rotation.RotateTowards(from, to, 30f * Mathf.Deg2Rad);
        Assert.Equal(30f, Rotation.Angle(from, step), 2);
        // 4 radians is about 229 degrees, far more than the 90 that are left, so the result must
        // stop at the target.
        var done = Rotation.RotateTowards(from, to, 4f);
        Assert.True(Rotation.Angle(done, to) < 0.01f);

        var v = Vec3.RotateTowards(Vector3.UnitZ, Vector3.UnitX, 45f * Mathf.Deg2Rad, 0f);
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), v);
    }

    /// <summary>
    /// Ties go to the even neighbour, so 2.5 falls to 2 while 3.5 rises to 4. 2.6 is no tie and
    /// goes to the nearest.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.6f, 3)]
    public void Rounding_goes_half_to_even(float v, int expected) => Assert.Equal(expected, Mathf.RoundToInt(v));

    /// <summary>
    /// The value climbs to len and falls back, repeating every 2 * len. With len 2, t = 3 is one
    /// past the top and gives 1, 5 wraps round to 1, and -1 wraps round to 3, which also gives 1.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 1f)]
    [InlineData(5f, 2f, 1f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(-1f, 2f, 1f)]
    public void PingPong_bounces(float t, float len, float expected) => Assert.Equal(expected, Mathf.PingPong(t, len), 4);

    [Fact]
    public void Lerp_clamps_and_move_towards_does_not_overshoot()
    {
        // The fraction is held to 0..1, so 2 gives the end value and -1 the start value;
        // LerpUnclamped runs on to 20.
        Assert.Equal(10f, Mathf.Lerp(0, 10, 2));
        Assert.Equal(0f, Mathf.Lerp(0, 10, -1));
        Assert.Equal(20f, Mathf.LerpUnclamped(0, 10, 2));
        Assert.Equal(1f, Mathf.MoveTowards(0, 1, 5));
        // The shorter way round: 200 - 10 is 190, which is over half a turn, so it becomes 190 -
        // 360 = -170.
        Assert.Equal(-170f, Mathf.DeltaAngle(10, 200), 3);
        Assert.Equal(90f, Vec3.Angle(Vector3.UnitX, Vector3.UnitZ), 3);
    }

    [Fact]
    public void Hierarchy_composes_world_placement_and_keeps_it_on_reparent()
    {
        using var t = new TestHost();
        var ship = new GameObject("ship").Transform;
        ship.Position = new Vector3(10, 0, 0);
        ship.Rotation = Rotation.Euler(0, 90, 0);
        var mast = new GameObject("mast").Transform;
        mast.SetParent(ship, worldPositionStays: false);
        mast.LocalPosition = new Vector3(0, 5, 2); // 2 ahead of the ship: ship faces +X

        // The ship's yaw turns the local offset (0, 5, 2) into (2, 5, 0), which is added to the
        // ship's position (10, 0, 0).
        Near(new Vector3(12, 5, 0), mast.Position);
        Near(Vector3.UnitX, mast.Forward);
        Near(new Vector3(0, 5, 2), ship.InverseTransformPoint(mast.Position));

        int v = mast.Version;
        ship.Position = new Vector3(0, 0, 0);
        // The child's version must change when its parent moves, although nothing was set on the
        // child itself.
        Assert.NotEqual(v, mast.Version);
        Near(new Vector3(2, 5, 0), mast.Position);

        // Without the second argument the world placement is kept, so the local position has to
        // change from (0, 5, 2) to (2, 5, 0).
        mast.SetParent(null);
        Near(new Vector3(2, 5, 0), mast.Position);
        Near(Vector3.UnitX, mast.Forward);

        // No transform goes under itself or under one of its own descendants.
        Assert.Throws<InvalidOperationException>(() => ship.SetParent(ship));
        mast.SetParent(ship);
        var tip = new GameObject("tip").Transform;
        tip.SetParent(mast);
        // The chain is ship, mast, tip, so these two calls try a direct child and a grandchild.
        Assert.Throws<InvalidOperationException>(() => ship.SetParent(mast));
        Assert.Throws<InvalidOperationException>(() => ship.SetParent(tip));
        // The refused calls must leave the hierarchy as it was.
        Assert.Null(ship.Parent);
        Assert.Same(ship, tip.Parent!.Parent);
    }

    [Fact]
    public void Sibling_order_and_find_by_path()
    {
        using var t = new TestHost();
        var root = new GameObject("root").Transform;
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var deep = new GameObject("deep").Transform;
        a.SetParent(root);
        b.SetParent(root);
        deep.SetParent(b);
        Assert.Equal(1, b.GetSiblingIndex());
        // Moves b ahead of a, which was attached first.
        b.SetSiblingIndex(0);
        Assert.Same(b, root.GetChild(0));
        // The path is followed child by child from root; deep hangs under b, so the same name
        // under a finds nothing.
        Assert.Same(deep, root.Find("b/deep"));
        Assert.Null(root.Find("a/deep"));
    }
}
