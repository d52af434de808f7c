/*
 * Puts the ship's bow on buoys along the channel and checks that the hull is clear of all of them
 * two frames later. The buoy positions come from the level's layout, and CourseHull supplies the
 * ship's size. The hull is treated as a line from stern to bow with half the beam around it, and
 * SegmentDistance measures from a buoy to that line.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Course;

/// <summary>The channel's buoys float where the ship cannot reach them: it stops at the bank beside them.</summary>
public sealed class BuoyTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(10)]
    public void A_ship_pushed_onto_a_buoy_ends_up_clear_of_it(int n)
    {
        using var f = new CourseFixture(n);
        f.StartLevel();
        var hull = f.Ship.GetComponent<CourseHull>()!;
        var layout = f.O.Level.Layout;
        var spots = CourseScene.BuoySpots(layout);
        Assert.NotEmpty(spots);
        int checkedSpots = 0;
        for (int i = 0; i < spots.Count; i += 3)
        {
            var b = spots[i];
            // Buoys before the start or past the end of the course are skipped.
            if (b.Along < 0f || b.Along > layout.Length) continue;
            // Bow on the buoy, the ship angled towards its bank.
            float yaw = layout.YawAt(b.Along) + (b.Port ? -30f : 30f);
            var rot = Rotation.Euler(0f, yaw, 0f);
            var fwd = Rotation.Forward(rot);
            // The position is the ship's middle, so it lies half a length behind the bow.
            var centre = new Vector3(b.At.X, 0f, b.At.Y) - fwd * hull.HalfLength;
            f.Ship.Transform.SetPositionAndRotation(centre, rot);
            f.Test.Frames(2);
            var p = f.Ship.Transform.Position;
            var dir = f.Ship.Transform.Forward;
            var bow = new Vector2(p.X + dir.X * hull.HalfLength, p.Z + dir.Z * hull.HalfLength);
            var stern = new Vector2(p.X - dir.X * hull.HalfLength, p.Z - dir.Z * hull.HalfLength);
            foreach (var other in spots)
            {
                float gap = SegmentDistance(other.At, stern, bow) - hull.HalfBeam - CourseScene.BuoyRadius;
                Assert.True(gap > 0f, $"level {n}: the hull touches the buoy at {other.At} (gap {gap:0.00})");
            }
            checkedSpots++;
        }
        // Fails the test if skipping left too few buoys to prove anything.
        Assert.True(checkedSpots > 5);
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point between the two ends. The ends must differ, or this
        // divides by zero.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
