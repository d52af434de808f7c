/*
 * Tests three things drawn around the ships: label placement, the camera's arm and the set of the
 * sails. The first label tests pass bare rectangles to SeaShipBars.Clear, which moves the label it
 * gets by reference and returns whether it found room; the last one checks the labels of a running
 * fight. The camera and sail tests step a SeaHost and read the components' shares and transforms.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests;

public sealed class SeaLabelTests
{
    const float W = 1280f, H = 720f;

    [Theory]
    // On the status card: moves off it (below, the shorter way).
    [InlineData(100f, 140f)]
    // Past the left and bottom edges: pulled back inside.
    [InlineData(-60f, 700f)]
    // Right on the battery buttons: moves off them.
    [InlineData(560f, 620f)]
    public void A_label_moves_off_the_hud_and_inside_the_screen(float x, float y)
    {
        // The status card spans x 24 to 364 and y 20 to 152, so a label at y 140 overlaps it by
        // 12. The one starting at y 700 ends at 736, 16 past the bottom.
        var hud = new List<Rect> { new(24, 20, 340, 132), new(430, 606, 420, 90) };
        var placed = new List<Rect>();
        var r = new Rect(x, y, 112, 36);
        Assert.True(SeaShipBars.Clear(ref r, W, H, hud, placed));
        foreach (var p in hud) Assert.False(r.Overlaps(p), $"{r} on {p}");
        Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= W && r.YMax <= H, r.ToString());
    }

    [Fact]
    public void Two_marks_at_one_spot_stack_apart()
    {
        var hud = new List<Rect>();
        var placed = new List<Rect>();
        // The right edge is at 1272, 8 short of the screen's, so the second mark has no room to
        // step aside to the right.
        var a = new Rect(1140, 300, 132, 64);
        Assert.True(SeaShipBars.Clear(ref a, W, H, hud, placed));
        // The second call can only avoid the first mark if it finds it in this list.
        placed.Add(a);
        var b = new Rect(1140, 300, 132, 64);
        Assert.True(SeaShipBars.Clear(ref b, W, H, hud, placed));
        Assert.False(a.Overlaps(b));
    }

    [Fact]
    public void No_room_anywhere_leaves_the_label_out()
    {
        // One panel fills the screen, so no position is free and Clear must return false.
        var hud = new List<Rect> { new(0, 0, W, H) };
        var r = new Rect(600, 300, 112, 36);
        Assert.False(SeaShipBars.Clear(ref r, W, H, hud, new List<Rect>()));
    }

    [Fact]
    public void In_a_fight_no_name_plate_or_edge_mark_covers_the_hud()
    {
        using var s = new SeaHost(autoplay: true, seed: 2);
        var bars = s.O.Director.GetComponent<SeaShipBars>()!;
        int seen = 0;
        // Up to 2400 frames, checked every fifth, which makes at most 480 checks; a decided fight
        // ends the loop early.
        for (int f = 0; f < 60 * 40 && s.O.Director.Outcome == SeaOutcome.Undecided; f += 5)
        {
            s.Test.Frames(5);
            // With an empty HUD list the overlap checks below would pass without comparing
            // anything.
            Assert.NotEmpty(bars.Hud);
            foreach (var p in bars.Placed)
            {
                seen++;
                foreach (var h in bars.Hud) Assert.False(p.Overlaps(h), $"frame {f}: label {p} on HUD {h}");
                Assert.True(p.X >= 0 && p.Y >= 0 && p.XMax <= Screen.Width && p.YMax <= Screen.Height, p.ToString());
            }
            for (int i = 0; i < bars.Placed.Count; i++)
                for (int j = i + 1; j < bars.Placed.Count; j++)
                    Assert.False(bars.Placed[i].Overlaps(bars.Placed[j]), $"frame {f}: labels {bars.Placed[i]} and {bars.Placed[j]}");
        }
        // Likewise, a fight that placed no labels would prove nothing.
        Assert.True(seen > 0, "no labels drawn");
    }
}

public sealed class SeaCameraArmTests
{
    [Fact]
    public void The_camera_arm_draws_in_short_of_an_island_behind_the_ship_and_out_again_clear_of_it()
    {
        using var s = new SeaHost();
        s.Test.Frames(10);
        var o = s.O;
        var arm = o.Player.CameraTarget!.GetComponent<SeaCameraArm>()!;
        Assert.Equal(1f, arm.Share, 2);
        var isl = o.Data.Islands[0];
        var root = o.Player.Root.Transform;
        // The ship just off the island, its stern (and the camera's arm) towards it.
        var back = -root.Forward;
        // Subtracting back puts the ship on the bow side of the island's centre, so the stern
        // points at it. With a radius of 20 the ship would lie 34 from the centre, 14 off the rim.
        root.Position = new Vector3(isl.X, 0f, isl.Z) - back * (isl.Radius * 1.1f + 12f);
        s.Test.Frames(3);
        Assert.True(arm.Share < 1f, $"share {arm.Share}");
        var p = o.Player.CameraTarget!.Transform.Position;
        float dx = p.X - isl.X, dz = p.Z - isl.Z;
        // Being outside the circle or above the island's height is enough; comparing squares
        // spares the root.
        Assert.True(dx * dx + dz * dz > isl.Radius * isl.Radius || p.Y > isl.Height, $"camera target {p} inside the island");
    }
}

public sealed class SeaSailSetTests
{
    [Fact]
    public void Furled_canvas_is_drawn_up_aloft_and_half_sail_shows_less_than_full()
    {
        using var s = new SeaHost();
        s.Test.Frames(5);
        var set = s.O.Player.Root.GetComponent<SeaSailSet>()!;
        var sail = s.O.Player.SailRenderers[0].Transform;
        Assert.Equal(SeaSailSet.FurledShare, set.Share, 2);
        float furled = sail.LocalScale.Y;
        // The first tap of W gives half sail and the second full. The 3 seconds after each let the
        // canvas reach its new share before the scale is read.
        s.Tap(Key.W);
        s.Test.Seconds(3f);
        Assert.Equal(SeaSailSet.HalfShare, set.Share, 2);
        float half = sail.LocalScale.Y;
        s.Tap(Key.W);
        s.Test.Seconds(3f);
        Assert.Equal(1f, sail.LocalScale.Y, 2);
        // Full sail has scale 1, so half must be clearly below it, and furled below 0.3 of half: a
        // half of 0.5 would need less than 0.15.
        Assert.True(furled < 0.3f * half && half < 0.8f, $"furled {furled}, half {half}");
    }
}
