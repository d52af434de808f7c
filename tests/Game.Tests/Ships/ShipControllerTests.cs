/*
 * Drives a ShipController through its buttons, its X and Y parameters or its input vector, and
 * checks the resulting throttle, rudder, speed, heading and position. The constructor builds a
 * kinematic player ship and runs one frame before a test takes over. Buttons change the
 * parameters, the parameters feed the input vector while controlledByInput is set, and speed and
 * steering follow with a delay. Movement is then scaled by sail health and turning by hull health,
 * which the tests measure against an undamaged twin running on the same frames.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Ships;

public sealed class ShipControllerTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly TestHost _t = new();
    readonly GameObject _ship;
    readonly ShipController _c;
    readonly GameShip _stats;
    readonly Rigidbody _rb;

    public ShipControllerTests()
    {
        GameUnit.mList.Clear();
        _ship = new GameObject("Player ship");
        _rb = _ship.AddComponent<Rigidbody>();
        _rb.IsKinematic = true;
        _stats = _ship.AddComponent<GameShip>();
        _c = _ship.AddComponent<ShipController>();
        _c.controlledByInput = true;
        _t.Frames(1);
    }

    public void Dispose()
    {
        GameUnit.mList.Clear();
        _t.Dispose();
    }

    /// <summary>Heading in degrees, -180..180, positive to the right.</summary>
    float Yaw
    {
        get
        {
            float y = Rotation.ToEuler(_ship.Transform.Rotation).Y;
            // A slight left turn reads as 350 degrees, which becomes -10.
            return y > 180f ? y - 360f : y;
        }
    }

    /// <summary>Frames until the condition holds; the count, or -1 if it never does within the limit.</summary>
    int FramesUntil(Func<bool> done, int limit = 2000)
    {
        for (int i = 1; i <= limit; i++)
        {
            // The frame runs before the condition is tested, so the count starts at 1 even if the
            // condition already held.
            _t.Frames(1);
            if (done()) return i;
        }
        return -1;
    }

    [Fact]
    public void HoldingForwardFromRestGivesFullThrottleIn0_1sAndFullTargetSpeedInAbout1_45s()
    {
        _c.ForwardButtonPressed = true;
        _t.Frames(5);
        Assert.True(_c.YParameter < 1f);
        // The throttle rises by 10 a second, a sixth each frame, so the sixth frame is the first
        // to reach 1.
        _t.Frames(1);
        Assert.Equal(1f, _c.YParameter, 4);

        var targets = new List<float>();
        int frames = FramesUntil(() =>
        {
            targets.Add(_c.mTargetSpeed);
            return _c.mTargetSpeed >= 1f;
        });
        // The six frames of the throttle ramp belong to the measured time, so they are added back.
        float seconds = (frames + 6) * Dt;
        Assert.InRange(seconds, 1.38f, 1.52f);

        // The speed trails its target by about 0.2 s: it is now where the target was then.
        int caughtUp = targets.FindLastIndex(v => v <= _c.speed);
        float lag = (targets.Count - 1 - caughtUp) * Dt;
        Assert.InRange(lag, 0.15f, 0.3f);
    }

    [Fact]
    public void WithNothingHeldTheShipCoastsToAStopAndTheRudderCentres()
    {
        _c.ForwardButtonPressed = true;
        _c.RightButtonPressed = true;
        _t.Seconds(2f);
        _c.ForwardButtonPressed = _c.RightButtonPressed = false;
        // Releasing the buttons is not relied on to clear the commands, so both parameters are set
        // to zero as well.
        _c.XParameter = _c.YParameter = 0f;
        Assert.True(_c.speed > 0.5f);
        Assert.True(_c.steering > 0.5f);

        float lastSpeed = _c.speed;
        for (int i = 0; i < 600; i++)
        {
            _t.Frames(1);
            // Checked frame by frame, with a little room for rounding: the speed may not rise once
            // the throttle is off.
            Assert.True(_c.speed <= lastSpeed + 1e-6f);
            lastSpeed = _c.speed;
        }
        Assert.True(_c.speed < 0.02f, $"speed {_c.speed}");
        Assert.True(MathF.Abs(_c.steering) < 0.001f, $"steering {_c.steering}");
    }

    [Fact]
    public void BackwardSnapsAForwardThrottleToZeroThenBrakesButNeverReverses()
    {
        _c.ForwardButtonPressed = true;
        _t.Seconds(2f);
        _c.ForwardButtonPressed = false;
        _c.BackwardButtonPressed = true;
        _t.Frames(1);
        Assert.Equal(0f, _c.YParameter);
        _t.Frames(30);
        // Braking builds up by 1 a second, ten times slower than the forward throttle: 30 frames
        // give -0.5.
        Assert.Equal(-0.5f, _c.YParameter, 3);

        var forward = _ship.Transform.Forward;
        var last = _ship.Transform.Position;
        for (int i = 0; i < 300; i++)
        {
            _t.Frames(1);
            var p = _ship.Transform.Position;
            // Each frame's movement is projected on the heading at the start of braking; a
            // negative value would mean sailing backwards.
            Assert.True(Vector3.Dot(p - last, forward) >= 0f);
            Assert.True(_c.speed >= 0f && _c.mTargetSpeed >= 0f);
            last = p;
        }
        Assert.Equal(-1f, _c.YParameter);
        Assert.True(_c.speed < 0.01f);
    }

    [Fact]
    public void OpposingButtonsHeldTogether()
    {
        _c.ForwardButtonPressed = _c.BackwardButtonPressed = true;
        _c.RightButtonPressed = _c.LeftButtonPressed = true;
        for (int i = 0; i < 30; i++)
        {
            _t.Frames(1);
            // Backward wins over forward: the throttle ends a frame at zero or at most one braking
            // step of 1/60 below it. Left wins over right in the same way, with full rudder from
            // the first frame.
            Assert.InRange(_c.YParameter, -Dt - 1e-6f, 0f);
            Assert.Equal(-1f, _c.XParameter);
        }
    }

    [Fact]
    public void AtRestAFullRudderStillTurnsTheShipToTheRightWithoutMovingIt()
    {
        _c.RightButtonPressed = true;
        _t.Seconds(2f);
        Assert.Equal(0f, _c.speed);
        Assert.True(_c.steering > 0f);
        Assert.True(Yaw > 0f, $"yaw {Yaw}");
        // Turning does not depend on speed, but the position must stay exactly at the origin.
        Assert.Equal(Vector3.Zero, _ship.Transform.Position);
    }

    [Fact]
    public void TurningRightWhileUnderwayCarriesTheShipTowardsPlusX()
    {
        _c.ForwardButtonPressed = true;
        _c.RightButtonPressed = true;
        _t.Seconds(3f);
        var p = _ship.Transform.Position;
        Assert.True(p.X > 1f && p.Z > 1f, $"position {p}");
        Assert.True(Yaw > 20f);
    }

    /// <summary>
    /// Half the hull points give half the turn: if the twin turns 30 degrees, this ship turns 15.
    /// With no hull left it cannot turn at all.
    /// </summary>
    [Theory]
    [InlineData(50f, 0.5f)]
    [InlineData(25f, 0.25f)]
    [InlineData(0f, 0f)]
    public void TheTurnScalesWithRemainingHullHealth(float hull, float ratio)
    {
        _stats.health = new Vector2(hull, 100f);
        var (twin, twinC) = Twin();
        _c.YParameter = twinC.YParameter = 1f;
        _c.RightButtonPressed = twinC.RightButtonPressed = true;
        _t.Seconds(1.5f);
        float twinYaw = Rotation.ToEuler(twin.Transform.Rotation).Y;
        // Makes sure that the twin really turned; otherwise two headings of zero would pass the
        // comparison.
        Assert.True(twinYaw > 10f);
        Assert.Equal(twinYaw * ratio, Yaw, 2);
    }

    /// <summary>An undamaged ship beside the one under test, started on the same frame.</summary>
    (GameObject, ShipController) Twin()
    {
        var twin = new GameObject("twin");
        twin.AddComponent<Rigidbody>().IsKinematic = true;
        var stats = twin.AddComponent<GameShip>();
        // The speed is copied once, so a test that changes it must do so before calling Twin.
        stats.maxMovementSpeed = _stats.maxMovementSpeed;
        var c = twin.AddComponent<ShipController>();
        c.controlledByInput = true;
        _t.Frames(1);
        // The frame just run may have moved the ship, so it goes back to the origin, where the
        // twin stands. The distances can then be compared directly.
        _ship.Transform.Position = Vector3.Zero;
        return (twin, c);
    }

    [Theory]
    [InlineData(100f, 1f)]
    [InlineData(25f, 0.25f)]
    [InlineData(0f, 0f)]
    public void TheRunScalesWithRemainingSailHealth(float sails, float ratio)
    {
        _stats.maxMovementSpeed = 10f;
        _stats.sailHealth = new Vector2(sails, 100f);
        var (twin, twinC) = Twin();
        _c.YParameter = twinC.YParameter = 1f;
        // No button is held; the throttle set by hand stays in force for the whole run. A quarter
        // of the sail points then gives a quarter of the twin's distance.
        _t.Seconds(3f);
        Assert.True(twin.Transform.Position.Z > 5f);
        Assert.Equal(twin.Transform.Position.Z * ratio, _ship.Transform.Position.Z, 2);
    }

    [Fact]
    public void TheRigidBodyIsLeftWithoutVelocityEveryFrame()
    {
        _c.ForwardButtonPressed = true;
        _rb.Velocity = new Vector3(3, 0, 4);
        _t.Frames(1);
        Assert.Equal(Vector3.Zero, _rb.Velocity);
    }

    /// <summary>
    /// Without time the ramps add nothing, but the snap to zero still works: forward lifts -0.5 to
    /// 0 and leaves 0.3 alone, and backward does the reverse. Left keeps a rudder of -0.5, because
    /// it already points that way.
    /// </summary>
    [Theory]
    [InlineData("forward", 0f, -0.5f, 0f, 0f)]
    [InlineData("forward", 0f, 0.3f, 0f, 0.3f)]
    [InlineData("backward", 0f, 0.5f, 0f, 0f)]
    [InlineData("backward", 0f, -0.2f, 0f, -0.2f)]
    [InlineData("right", -0.5f, 0f, 0f, 0f)]
    [InlineData("left", 0.5f, 0f, 0f, 0f)]
    [InlineData("left", -0.5f, 0f, -0.5f, 0f)]
    public void WhilePausedHeldButtonsOnlyClampTheParameters(string button, float x, float y, float expectX, float expectY)
    {
        // The ship first gets under way, so the later comparisons prove that real speed and
        // steering are frozen, not just zeros.
        _c.ForwardButtonPressed = true;
        _c.RightButtonPressed = true;
        _t.Seconds(1f);
        _c.ForwardButtonPressed = _c.RightButtonPressed = false;
        var pos = _ship.Transform.Position;
        var rot = _ship.Transform.Rotation;
        float speed = _c.speed, steering = _c.steering;

        Time.TimeScale = 0f;
        _c.XParameter = x;
        _c.YParameter = y;
        switch (button)
        {
            case "forward": _c.ForwardButtonPressed = true; break;
            case "backward": _c.BackwardButtonPressed = true; break;
            case "right": _c.RightButtonPressed = true; break;
            case "left": _c.LeftButtonPressed = true; break;
        }
        _t.Frames(20);
        Assert.Equal(expectX, _c.XParameter);
        Assert.Equal(expectY, _c.YParameter);
        Assert.Equal(pos, _ship.Transform.Position);
        Assert.Equal(rot, _ship.Transform.Rotation);
        Assert.Equal(speed, _c.speed);
        Assert.Equal(steering, _c.steering);
    }

    [Fact]
    public void WithoutInputControlTheCommandValuesComeFromInput()
    {
        _c.controlledByInput = false;
        // Ignored in this mode: a full throttle parameter leaves the ship at rest, and only the
        // input vector moves it.
        _c.YParameter = 1f;
        _t.Seconds(1f);
        Assert.Equal(0f, _c.speed);

        _c.input = new Vector2(0f, 1f);
        _t.Seconds(1f);
        Assert.True(_c.speed > 0.3f);
        Assert.Equal(new Vector2(0f, 1f), _c.input);

        _c.controlledByInput = true;
        _c.XParameter = 0.25f;
        _c.YParameter = -1f;
        _t.Frames(1);
        // With input control back on, the parameters overwrite the vector that was set by hand.
        Assert.Equal(new Vector2(0.25f, -1f), _c.input);
    }

    [Fact]
    public void ADisabledControllerFreezesTheShipAndResumesWithItsSpeed()
    {
        _c.ForwardButtonPressed = true;
        _t.Seconds(2f);
        _c.Enabled = false;
        var pos = _ship.Transform.Position;
        float speed = _c.speed;
        _t.Seconds(1f);
        Assert.Equal(pos, _ship.Transform.Position);
        _c.Enabled = true;
        _t.Frames(1);
        Assert.True(_ship.Transform.Position.Z > pos.Z);
        // The speed survives the pause in the disabled controller; one decimal leaves room for the
        // change in the frame just run.
        Assert.Equal(speed, _c.speed, 1);
    }

    [Fact]
    public void FindWalksUpFromAChild()
    {
        var mast = new GameObject("mast");
        mast.Transform.SetParent(_ship.Transform);
        var flag = new GameObject("flag");
        flag.Transform.SetParent(mast.Transform);
        var buoy = new GameObject("buoy");

        // The search goes through the mast to the ship and also accepts the starting object
        // itself. Where no ancestor has a controller, or the start is null, the result is null.
        Assert.Same(_c, ShipController.Find(flag.Transform));
        Assert.Same(_c, ShipController.Find(_ship.Transform));
        Assert.Null(ShipController.Find(buoy.Transform));
        Assert.Null(ShipController.Find(null));
    }
}
