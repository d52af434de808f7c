/*
 * Tests the pivot that swings and tilts a camera around a ship, and the water that moves along
 * with the camera. The constructor hangs a ShipOrbit under a ship and gives it the ship's
 * controller. Tests feed keys, touches or a mouse button through the host, run frames and read
 * offset, the angles in degrees, and mInput, the current turning input. The pivot's own rotation
 * follows offset with a delay, so tests run further frames before checking it.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Cameras;

public sealed class OrbitAndWaterTests : IDisposable
{
    readonly TestHost _t = new();
    readonly ShipOrbit _orbit;

    public OrbitAndWaterTests()
    {
        var ship = new GameObject("Ship");
        ship.AddComponent<GameShip>();
        var control = ship.AddComponent<ShipController>();
        var pivot = new GameObject("Pivot");
        pivot.Transform.SetParent(ship.Transform, false);
        _orbit = pivot.AddComponent<ShipOrbit>();
        _orbit.control = control;
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// No frame runs after the release, so the caller still sees the input of the last held frame.
    /// </summary>
    void Hold(Key key, int frames)
    {
        _t.Input.SetKey(key, true);
        _t.Frames(frames);
        _t.Input.SetKey(key, false);
    }

    [Fact]
    public void SwingingPast180DegreesWrapsAndThePivotSettlesThere()
    {
        _t.Frames(1);
        Hold(Key.E, 150); // 1.25 degrees a frame
        // 150 frames at 1.25 degrees make 187.5, which wraps to -172.5.
        Assert.Equal(187.5f - 360f, _orbit.offset.X, 2);
        Assert.Equal(1f, _orbit.mInput.X);
        _t.Frames(60);
        Assert.Equal(Vector2.Zero, _orbit.mInput);
        Assert.Equal(-172.5f, _orbit.offset.X, 2);
        Assert.True(Rotation.Angle(Rotation.Euler(0f, -172.5f, 0f), _orbit.Transform.LocalRotation) < 0.1f);
    }

    /// <summary>
    /// At 1.25 degrees a frame, 30 frames would give 37.5 and are cut to 20, while 8 frames give 10
    /// and stay inside the limit.
    /// </summary>
    [Theory]
    [InlineData(Key.R, 30, 20f)]
    [InlineData(Key.F, 30, -20f)]
    [InlineData(Key.R, 8, 10f)]
    public void TiltingStopsAtItsLimits(Key key, int frames, float tilt)
    {
        _t.Frames(1);
        Hold(key, frames);
        Assert.Equal(tilt, _orbit.offset.Y, 3);
        _t.Frames(60);
        // A positive tilt is a negative pitch, hence the minus sign.
        Assert.True(Rotation.Angle(Rotation.Euler(-tilt, 0f, 0f), _orbit.Transform.LocalRotation) < 0.1f);
    }

    [Fact]
    public void NothingTurnsWithoutAShipAndSensitivityScalesTheTurn()
    {
        _orbit.sensitivity = 2f;
        _t.Frames(1);
        Hold(Key.E, 10);
        // Ten frames at 1.25 degrees, doubled by the sensitivity, make 25.
        Assert.Equal(25f, _orbit.offset.X, 3);
        _orbit.control = null;
        Hold(Key.E, 10);
        Assert.Equal(25f, _orbit.offset.X, 3);
    }

    [Fact]
    public void ARestingFingerKeepsTurningSlowlyWithTheLastDrag()
    {
        _t.Input.MousePosition = new Vector2(400f, 300f);
        _t.Frames(2);
        _t.Input.AddTouch(new Touch(0, new Vector2(450f, 300f), new Vector2(50f, 0f), TouchPhase.Moved));
        _t.Input.MousePosition = new Vector2(450f, 300f);
        _t.Frames(1);
        Assert.Equal(5f, _orbit.mInput.X, 3); // 50 pixels at the mouse sensitivity of 0.1
        // A moving finger turns the pivot by 30 times the input per second: 5 * 30 / 60 is 2.5
        // degrees in one frame.
        Assert.Equal(5f * 30f / 60f, _orbit.offset.X, 3);
        float after = _orbit.offset.X;
        _t.Input.ClearTouches();
        _t.Input.AddTouch(new Touch(0, new Vector2(450f, 300f), Vector2.Zero, TouchPhase.Stationary));
        _t.Frames(1);
        Assert.Equal(5f, _orbit.mInput.X, 3);
        // A resting finger keeps the last input but turns at a thirtieth of that rate, about 0.083
        // degrees a frame.
        Assert.Equal(after + 5f / 60f, _orbit.offset.X, 3);
    }

    [Fact]
    public void DraggingFarHidesThePointerAndReleasingShowsIt()
    {
        _t.Frames(1);
        _t.Input.SetButton(0, true);
        _t.Input.SetKey(Key.E, true);
        _t.Frames(12);
        Assert.False(Cursor.Visible);
        _t.Input.SetButton(0, false);
        _t.Input.SetKey(Key.E, false);
        _t.Frames(1);
        Assert.True(Cursor.Visible);
    }

    [Fact]
    public void TheWaterFollowsTheCameraFlatAtHeightZero()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(3f, 25f, -4f);
        var sea = new GameObject("Sea");
        // Given a yaw so that the check for the identity rotation proves something.
        sea.Transform.Rotation = Rotation.Euler(0f, 30f, 0f);
        sea.AddComponent<RepositionWater>();
        _t.Frames(1);
        Assert.Equal(new Vector3(3f, 0f, -4f), sea.Transform.Position);
        Assert.Equal(Quaternion.Identity, sea.Transform.Rotation);
        cam.Transform.Position += new Vector3(5f, 0f, 0f);
        _t.Frames(1);
        Assert.Equal(new Vector3(8f, 0f, -4f), sea.Transform.Position);
    }
}
