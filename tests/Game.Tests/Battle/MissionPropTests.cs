/*
 * Exercises the small scene components that move, turn, mark or remove objects, one at a time and
 * without a battle. Each test adds a component to a new object, sets its public fields, steps the
 * shared TestHost and compares the transform with a value worked out from speed and elapsed time.
 * Sixty frames count as one second. The marker tests look instead at the 2D items the host
 * recorded as drawn, using the helpers Sprite and Textures.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Battle;

public sealed class MissionPropTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test, so each one starts with its own
    /// host and Dispose ends it.
    /// </summary>
    readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    static float Deg(Vector3 a, Vector3 b) => Vec3.Angle(a, b);

    [Fact]
    public void A_roaming_object_draws_points_inside_the_mission_area_and_marks_them()
    {
        var marker = new GameObject("marker").Transform;
        var roam = new GameObject("roamer").AddComponent<randomPoint>();
        roam.targetObject = roam.Transform;
        roam.testOBJ = marker;
        // In combat the roamer does not sail, so only the explicit calls below decide where the
        // marker goes.
        roam.IsInCombat = true;
        _t.Frames(1);
        for (int i = 0; i < 500; i++)
        {
            roam.GenerateRandomValue();
            var p = roam.RandomGeneratedPOS;
            Assert.InRange(p.X, -805f, 986f);
            Assert.InRange(p.Z, 207f, 655f);
            Assert.Equal(0.17f, p.Y);
            // A value equal to its own rounding is a whole number: x and z are drawn in whole
            // units, while y is fixed at 0.17.
            Assert.Equal(MathF.Round(p.X), p.X);
            Assert.Equal(MathF.Round(p.Z), p.Z);
            Assert.Equal(p, marker.Position);
        }
    }

    [Fact]
    public void A_roaming_object_turns_at_its_rate_and_sails_at_its_speed()
    {
        var ship = new GameObject("ship").Transform;
        ship.Position = new Vector3(0f, 0.17f, 400f);
        var roam = new GameObject("roamer").AddComponent<randomPoint>();
        roam.targetObject = ship;
        roam.Movspeed = 6f;
        roam.rotSpeed = 0.5f;
        // Lets the component's first frame pass before destination and pose are set, so whatever
        // that frame did to them is overwritten.
        _t.Frames(1);
        // Put the destination far behind the ship, a little to its left.
        roam.RandomGeneratedPOS = new Vector3(-60f, 0.17f, 200f);
        ship.Position = new Vector3(0f, 0.17f, 400f);
        ship.Rotation = Quaternion.Identity;

        _t.Frames(60);
        // One second: at most 0.5 rad of turn, 6 units of travel.
        Assert.Equal(0.5f * Mathf.Rad2Deg, Deg(Vector3.UnitZ, ship.Forward), 0);
        Assert.Equal(6f, Vector3.Distance(new Vector3(0f, 0.17f, 400f), ship.Position), 2);
        // The ship must stay upright while it turns, and the next check shows that it turns left,
        // the shorter way to x = -60.
        Assert.Equal(1f, Vector3.Dot(ship.Up, Vector3.UnitY), 3);
        Assert.True(ship.Forward.X < 0f);

        roam.IsInCombat = true;
        var at = ship.Position;
        _t.Frames(30);
        Assert.Equal(at, ship.Position);
    }

    [Fact]
    public void Arriving_within_five_units_draws_a_new_point()
    {
        var ship = new GameObject("ship").Transform;
        var roam = new GameObject("roamer").AddComponent<randomPoint>();
        roam.targetObject = ship;
        roam.Movspeed = 10f;
        roam.rotSpeed = 10f;
        _t.Frames(1);
        var goal = new Vector3(0f, 0.17f, 8f);
        roam.RandomGeneratedPOS = goal;
        ship.Position = Vector3.Zero;
        // From 8 units away the ship needs 3 units of travel to come within five, about 0.3 s at
        // this speed, so one second covers the arrival.
        _t.Seconds(1f);
        Assert.NotEqual(goal, roam.RandomGeneratedPOS);
        Assert.True(Vector3.Distance(ship.Position, goal) <= 5.2f);
    }

    [Fact]
    public void Ray_rotation_copies_its_targets_angles()
    {
        var target = new GameObject("target").Transform;
        target.Rotation = Rotation.Euler(10f, 120f, -5f);
        var r = new GameObject("beam").AddComponent<rayRotation>();
        r.target = target;
        _t.Frames(1);
        Assert.True(Rotation.Angle(target.Rotation, r.Transform.Rotation) < 0.01f);
        // The second change shows that the rotation is copied again as frames go by, and not just
        // once at the start.
        target.Rotation = Rotation.Euler(0f, -40f, 0f);
        _t.Frames(1);
        Assert.True(Rotation.Angle(target.Rotation, r.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Revolve_spins_about_z_at_its_speed()
    {
        var r = new GameObject("radar").AddComponent<revolve>();
        r.speed = 90f;
        _t.Frames(30);
        // Thirty frames are half a second, so 90 degrees per second give 45.
        Assert.Equal(45f, r.Transform.EulerAngles.Z, 1);
        Assert.Equal(0f, r.Transform.EulerAngles.X, 3);
    }

    [Fact]
    public void The_flare_takes_its_swing_from_its_current_x()
    {
        _t.Seconds(6f); // game time 6: PingPong(6, 10) is 6
        var flare = new GameObject("flare").AddComponent<flareScript>();
        // The swing spans x minus 3, so 13 gives a span of 10. Game time is just past 6, still on
        // the way up, and x becomes that time.
        flare.Transform.Position = new Vector3(13f, 4f, -2f);
        _t.Frames(1);
        Assert.Equal(Mathf.PingPong(Time.GameTime, 10f), flare.Transform.Position.X, 4);
        Assert.InRange(flare.Transform.Position.X, 6f, 6.1f);
        Assert.Equal(4f, flare.Transform.Position.Y);
        Assert.Equal(-2f, flare.Transform.Position.Z);
        // Next frame the span is 6 - 3 = 3, and game time past 3 swings it back down.
        float x = flare.Transform.Position.X;
        _t.Frames(1);
        Assert.Equal(Mathf.PingPong(Time.GameTime, x - 3f), flare.Transform.Position.X, 4);
    }

    [Fact]
    public void A_flare_with_no_room_to_swing_stays_put()
    {
        var flare = new GameObject("flare").AddComponent<flareScript>();
        // An x of 2 would give a span of 2 - 3 = -1. With nothing to swing across, the flare must
        // not move.
        flare.Transform.Position = new Vector3(2f, 1f, 1f);
        _t.Frames(20);
        Assert.Equal(new Vector3(2f, 1f, 1f), flare.Transform.Position);
    }

    [Fact]
    public void AutoDestroy_removes_its_object_after_five_seconds_of_game_time()
    {
        var go = new GameObject("debris");
        go.AddComponent<autoDestroy>();
        _t.Seconds(4.9f);
        Assert.False(go.IsDestroyed);
        // At time scale 0 the three seconds add nothing to the object's age of 4.9 s. Once the
        // scale is back at 1, another 0.2 s takes it past five.
        Time.TimeScale = 0f;
        _t.Seconds(3f);
        Assert.False(go.IsDestroyed);
        Time.TimeScale = 1f;
        _t.Seconds(0.2f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void The_destination_arrow_turns_towards_its_target_at_a_limited_rate()
    {
        var target = new GameObject("goal").Transform;
        target.Position = new Vector3(100f, 0f, 0f);
        var arrow = new GameObject("arrow").AddComponent<destinationArrow>();
        arrow.target = target;
        // An eighth of a turn per second: 45 degrees after 60 frames, and the full 90 to the
        // target after 120.
        arrow.speed = MathF.PI / 4f;
        _t.Frames(60);
        Assert.Equal(45f, Deg(Vector3.UnitZ, arrow.Transform.Forward), 0);
        _t.Frames(60);
        Assert.True(Deg(Vector3.UnitX, arrow.Transform.Forward) < 0.5f);
        // Accumulated rounding may leave the arrow slightly short after two seconds. Ten more
        // frames let it settle, so the tolerance drops from 0.5 to 0.01 degrees.
        _t.Frames(10);
        Assert.True(Deg(Vector3.UnitX, arrow.Transform.Forward) < 0.01f);
    }

    sealed class Scene
    {
        public GameObject Cam = null!;
        public drawSprite Sprite = null!;
        public Texture Tex = null!;
    }

    /// <summary>
    /// Places the marked object at the given world position, with the camera left at the origin
    /// looking along +Z. The "MainCamera" tag is what lets Camera.Main find it.
    /// </summary>
    Scene Sprite(Vector3 at)
    {
        var s = new Scene();
        s.Cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        s.Cam.AddComponent<Camera>();
        s.Tex = new Texture(16, 8, "marker");
        s.Sprite = new GameObject("target").AddComponent<drawSprite>();
        s.Sprite.Transform.Position = at;
        s.Sprite.targetTexture = s.Tex;
        s.Sprite.Cam = s.Cam;
        return s;
    }

    List<Draw2D> Textures(Texture tex)
    {
        var found = new List<Draw2D>();
        // Matches on the texture object itself, so other 2D drawing in the frame does not count as
        // a marker.
        foreach (var d in _t.Drawn.Items2D)
            if (d.Kind == Draw2DKind.Texture && d.Texture == tex) found.Add(d);
        return found;
    }

    [Fact]
    public void The_marker_is_drawn_over_an_object_ahead_of_the_camera()
    {
        var s = Sprite(new Vector3(0f, 0f, 50f));
        s.Sprite.ratioX = 2f;
        _t.Frames(1);
        var drawn = Textures(s.Tex);
        Assert.Single(drawn);
        var sp = Camera.Main!.WorldToScreenPoint(new Vector3(0f, 0f, 50f));
        // Screen points count y from the bottom and rectangles from the top, hence 720 minus y.
        // The left offset is half the unscaled width, 8, although ratioX stretches the drawn width
        // from 16 to 32.
        Assert.Equal(new Rect(sp.X - 16f / 2f, 720f - sp.Y - 8f, 32f, 16f), drawn[0].Rect);
    }

    [Theory]
    [InlineData(0f, 0f, -50f)]    // behind
    [InlineData(50f, 0f, 4f)]     // about 85 degrees off the axis
    public void No_marker_for_objects_behind_or_far_off_the_axis(float x, float y, float z)
    {
        // The second case lies 85.4 degrees off the axis and is rejected, while 82.9 degrees is
        // accepted in the test below, so the limit is between the two.
        var s = Sprite(new Vector3(x, y, z));
        _t.Frames(1);
        Assert.Empty(Textures(s.Tex));
    }

    [Fact]
    public void No_marker_when_switched_off()
    {
        var s = Sprite(new Vector3(0f, 0f, 50f));
        s.Sprite.drawTargetTexture = false;
        _t.Frames(1);
        Assert.Empty(Textures(s.Tex));
        // Switching the same sprite back on proves that the flag is read again later, and that the
        // empty result came from the flag.
        s.Sprite.drawTargetTexture = true;
        s.Sprite.Transform.Position = new Vector3(40f, 0f, 5f); // 82.9 degrees: still ahead enough
        _t.Frames(1);
        Assert.Single(Textures(s.Tex));
    }
}
