/*
 * Checks the small effects that hang on a ship: tilting, bobbing, wake opacity and lagging
 * rotation. Child makes an object under the ship, a test adds one effect to it, and the effect's
 * result is read from the child's rotation or its trail. The ship's controller runs for one frame
 * and is then disabled, so the speed and steering that the tests write into it are not overwritten
 * by its own update.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Ships;

public sealed class MotionEffectTests : IDisposable
{
    readonly TestHost _t = new();
    readonly GameObject _ship;
    readonly ShipController _control;

    public MotionEffectTests()
    {
        _ship = new GameObject("Ship");
        _ship.AddComponent<GameShip>();
        _control = _ship.AddComponent<ShipController>();
        _t.Frames(1);
        _control.Enabled = false; // the tests set its speed and steering themselves
    }

    public void Dispose() => _t.Dispose();

    GameObject Child(string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(_ship.Transform, false);
        return go;
    }

    /// <summary>
    /// Euler angles may come back as 348 where -12 is meant, so they are wrapped before being
    /// compared with signed values.
    /// </summary>
    static float Roll(Quaternion q) => Tools.WrapAngle(Rotation.ToEuler(q).Z);
    static float Pitch(Quaternion q) => Tools.WrapAngle(Rotation.ToEuler(q).X);

    /// <summary>
    /// Roll is steering times degrees: 0.5 * 12 = 6. The starting pitch of 5 degrees is lost,
    /// because the effect sets the whole local rotation.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 12f, 6f)]
    [InlineData(-1f, 12f, -12f)]
    [InlineData(0.25f, 20f, 5f)]
    [InlineData(0f, 12f, 0f)]
    public void TiltRollsWithTheSteering(float steering, float degrees, float roll)
    {
        var hull = Child("Hull");
        hull.Transform.LocalRotation = Rotation.Euler(5f, 0f, 0f);
        var tilt = hull.AddComponent<ShipTilt>();
        tilt.control = _control;
        tilt.degrees = degrees;
        _control.mSteering = steering;
        _t.Frames(1);
        Assert.Equal(roll, Roll(hull.Transform.LocalRotation), 3);
        Assert.Equal(0f, Pitch(hull.Transform.LocalRotation), 3);
    }

    [Fact]
    public void TiltWithoutAShipLeavesTheRotationAlone()
    {
        var hull = Child("Hull");
        var before = Rotation.Euler(5f, 10f, 0f);
        hull.Transform.LocalRotation = before;
        // No control is assigned. Although the hull is a child of a ship, the effect leaves the
        // rotation exactly as it was.
        hull.AddComponent<ShipTilt>();
        _t.Frames(3);
        Assert.Equal(before, hull.Transform.LocalRotation);
    }

    /// <summary>
    /// The effect works without a controller and then rocks as it does at rest: 0.75 degrees of
    /// pitch and 1.5 of roll. Speed 1 doubles both.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0.75f, 1.5f)]
    [InlineData(true, 0f, 0.75f, 1.5f)]
    [InlineData(true, 1f, 1.5f, 3f)]
    public void BobbingRocksWithinItsAmplitudeAndDoublesAtFullSpeed(bool withShip, float speed, float pitchMax, float rollMax)
    {
        var hull = Child("Hull");
        var bob = hull.AddComponent<ShipBobble>();
        if (withShip) bob.control = _control;
        _control.mSpeed = speed;
        float maxPitch = 0f, maxRoll = 0f;
        // 1200 frames are 20 s, long enough for the peaks to come within a tenth of the full
        // amplitude.
        for (int i = 0; i < 1200; i++)
        {
            _t.Frames(1);
            maxPitch = MathF.Max(maxPitch, MathF.Abs(Pitch(hull.Transform.LocalRotation)));
            maxRoll = MathF.Max(maxRoll, MathF.Abs(Roll(hull.Transform.LocalRotation)));
        }
        Assert.InRange(maxPitch, pitchMax * 0.9f, pitchMax + 0.001f);
        Assert.InRange(maxRoll, rollMax * 0.9f, rollMax + 0.001f);
    }

    [Fact]
    public void TheWakesOpacityFollowsTheShipsSpeed()
    {
        var wake = Child("Wake");
        var trail = wake.AddComponent<ImprovedTrail>();
        wake.AddComponent<ShipTrail>().control = _control;
        _control.mSpeed = 0.35f;
        _t.Frames(2);
        // Compared exactly: the speed is copied into the opacity, not smoothed towards it.
        Assert.Equal(0.35f, trail.alpha);
        _control.mSpeed = 0f;
        _t.Frames(1);
        Assert.Equal(0f, trail.alpha);
    }

    [Fact]
    public void LagRotationFollowsATurnWithADelayAndKeepsItsOffset()
    {
        var pennant = Child("Pennant");
        pennant.Transform.LocalRotation = Rotation.Euler(0f, 20f, 0f);
        pennant.AddComponent<LagRotation>();
        _t.Frames(1);
        _ship.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        _t.Frames(6); // 0.1 s at the default rate
        float followed = Rotation.ToEuler(pennant.Transform.Rotation).Y - 20f;
        // After 0.1 s roughly two thirds of the 90 degree turn has been followed; the pennant's
        // own 20 degrees were subtracted first.
        Assert.InRange(followed, 55f, 65f);
        _t.Seconds(1f);
        // Once settled, the world heading is 90 + 20, and the local offset is back at 20.
        Assert.True(Rotation.Angle(Rotation.Euler(0f, 110f, 0f), pennant.Transform.Rotation) < 0.05f);
        Assert.True(Rotation.Angle(Rotation.Euler(0f, 20f, 0f), pennant.Transform.LocalRotation) < 0.05f);
    }
}
