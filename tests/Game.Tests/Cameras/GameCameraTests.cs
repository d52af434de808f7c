/*
 * Tests a camera that glides to the target on top of a static stack, becomes its child on arrival
 * and lets go when the target changes or goes away. Enabling a GameCameraTarget puts its transform
 * on top, and disabling it takes it off. Tests place anchors, run frames at 60 a second and check
 * the camera's parent and position. Cam.Parent tells the two states apart: null while gliding or
 * free, the target's transform while riding.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Cameras;

public sealed class GameCameraTests : IDisposable
{
    readonly TestHost _t = new();
    readonly GameCamera _cam;

    public GameCameraTests()
    {
        // The target is static and outlives a test, so it is cleared here and again in Dispose to
        // keep tests apart.
        GameCamera.target = null;
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.AddComponent<Camera>();
        _cam = go.AddComponent<GameCamera>();
        _cam.interpolationTime = 0.5f;
    }

    public void Dispose()
    {
        GameCamera.target = null;
        _t.Dispose();
    }

    /// <summary>
    /// The component goes on last, when the pose is set, because adding it makes the anchor the
    /// current target at once.
    /// </summary>
    static GameCameraTarget Anchor(string name, Vector3 at, float yaw)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        return go.AddComponent<GameCameraTarget>();
    }

    Transform Cam => _cam.Transform;

    [Fact]
    public void GlidesToTheNewestTargetThenRidesOnItAndGlidesBackWhenItGoes()
    {
        var a = Anchor("A", new Vector3(0, 10, 0), 0f);
        // Forty frames are about 0.67 seconds, longer than the half-second blend, so the camera
        // has arrived.
        _t.Frames(40);
        Assert.Same(a.Transform, Cam.Parent);

        var b = Anchor("B", new Vector3(30, 10, 0), 90f);
        Assert.Same(b.Transform, GameCamera.target);
        _t.Frames(15); // a quarter second into a half-second blend
        Assert.Null(Cam.Parent);
        // Halfway through the blend from X 0 to X 30 the camera should be near 15. The range
        // leaves room for easing.
        Assert.InRange(Cam.Position.X, 10f, 20f);
        _t.Frames(20);
        Assert.Same(b.Transform, Cam.Parent);
        Assert.Equal(b.Transform.Position, Cam.Position);
        Assert.True(Rotation.Angle(b.Transform.Rotation, Cam.Rotation) < 0.01f);
        // A yaw of 90 degrees turns forward from +Z to +X.
        Assert.Equal(1f, GameCamera.direction.X, 3);
        Assert.Equal(1f, GameCamera.flatDirection.X, 3);

        // Attached, it follows the target with no blend.
        b.Transform.Position += new Vector3(0, 0, 5);
        _t.Frames(1);
        Assert.Equal(b.Transform.Position, Cam.Position);

        // Taking B off uncovers A, which is still on the stack, so the camera detaches and blends
        // back.
        b.Enabled = false;
        Assert.Same(a.Transform, GameCamera.target);
        _t.Frames(2);
        Assert.Null(Cam.Parent);
        _t.Frames(40);
        Assert.Same(a.Transform, Cam.Parent);
        Assert.Equal(a.Transform.Position, Cam.Position);
    }

    [Fact]
    public void RemovingATargetBelowTheTopChangesNothing()
    {
        var a = Anchor("A", new Vector3(0, 10, 0), 0f);
        var b = Anchor("B", new Vector3(30, 10, 0), 0f);
        _t.Frames(40);
        Assert.Same(b.Transform, Cam.Parent);
        a.Enabled = false;
        _t.Frames(1);
        Assert.Same(b.Transform, Cam.Parent);
        Assert.Same(b.Transform, GameCamera.target);
    }

    [Fact]
    public void AddingATargetAlreadyOnTheStackMovesItToTheTopAndBlendsAgain()
    {
        var a = Anchor("A", new Vector3(0, 10, 0), 0f);
        var b = Anchor("B", new Vector3(30, 10, 0), 0f);
        _t.Frames(40);
        GameCamera.AddTarget(a.Transform);
        Assert.Same(a.Transform, GameCamera.target);
        _t.Frames(1);
        Assert.Null(Cam.Parent);
        _t.Frames(40);
        Assert.Same(a.Transform, Cam.Parent);
        // A is on the stack once: taking it off leaves B.
        GameCamera.RemoveTarget(a.Transform);
        Assert.Same(b.Transform, GameCamera.target);
        GameCamera.RemoveTarget(b.Transform);
        Assert.Null(GameCamera.target);
    }

    [Fact]
    public void WithNoBlendTimeTheCameraJumpsInOneFrame()
    {
        _cam.interpolationTime = 0f;
        var a = Anchor("A", new Vector3(-7, 4, 12), 30f);
        _t.Frames(1);
        Assert.Same(a.Transform, Cam.Parent);
        Assert.Equal(a.Transform.Position, Cam.Position);
    }

    [Fact]
    public void WritingTheTargetClearsTheStackAndAnAbsentOneIsIgnored()
    {
        var a = Anchor("A", new Vector3(0, 10, 0), 0f);
        var b = Anchor("B", new Vector3(30, 10, 0), 0f);
        GameCamera.AddTarget(null);
        GameCamera.RemoveTarget(null);
        Assert.Same(b.Transform, GameCamera.target);
        // A plain write drops B as well: once A is removed nothing is left, where a stack that
        // still held B would have returned it.
        GameCamera.target = a.Transform;
        GameCamera.RemoveTarget(a.Transform);
        Assert.Null(GameCamera.target);
        _t.Frames(1);
        Assert.Null(Cam.Parent);
    }

    [Fact]
    public void F5DetachesTheCameraBeforeSwitchingTheShipOffAndOn()
    {
        _cam.interpolationTime = 0f;
        var ship = new GameObject("Ship");
        ship.Transform.Position = new Vector3(10, 0, 10);
        var pivot = new GameObject("Pivot");
        // Passing false keeps the local pose, and the next line then puts the pivot 6 above and 12
        // behind the ship.
        pivot.Transform.SetParent(ship.Transform, false);
        pivot.Transform.LocalPosition = new Vector3(0, 6, -12);
        pivot.AddComponent<GameCameraTarget>();
        var config = new GameObject("Config").AddComponent<Config>();
        config.playerShip = ship;
        _t.Frames(2);
        Assert.Same(pivot.Transform, Cam.Parent);
        Vector3 at = Cam.Position;

        _t.Input.SetKey(Key.F5, true);
        _t.Frames(1);
        Assert.False(ship.ActiveSelf);
        // Had the camera stayed a child of the ship, it would have been switched off with it. It
        // keeps its world position when it lets go.
        Assert.Null(Cam.Parent);
        Assert.True(_cam.GameObject.ActiveInHierarchy);
        Assert.Equal(at, Cam.Position);

        // The key is let go for a frame so that the second press counts as a new one.
        _t.Input.SetKey(Key.F5, false);
        _t.Frames(1);
        _t.Input.SetKey(Key.F5, true);
        _t.Frames(1);
        Assert.True(ship.ActiveSelf);
        _t.Frames(3);
        // The anchor came back on top of the stack: the camera rides it again.
        Assert.Same(pivot.Transform, Cam.Parent);
    }

    [Fact]
    public void ACameraRidingOnADestroyedUnitStaysInTheScene()
    {
        _cam.interpolationTime = 0f;
        var wreck = new GameObject("Wreck");
        var unit = wreck.AddComponent<GameShip>();
        var pivot = new GameObject("Pivot");
        pivot.Transform.SetParent(wreck.Transform, false);
        pivot.Transform.LocalPosition = new Vector3(0, 5, -9);
        pivot.AddComponent<GameCameraTarget>();
        _t.Frames(2);
        Assert.Same(pivot.Transform, Cam.Parent);
        // The damage destroys the unit and its children with it, so the camera must have left the
        // pivot before that. The wreck stood at the origin, so the pivot's local offset is also
        // the camera's final world position.
        unit.ApplyDamage(1000f, null);
        _t.Frames(2);
        Assert.True(wreck.IsDestroyed);
        Assert.False(_cam.IsDestroyed);
        Assert.Null(Cam.Parent);
        Assert.Equal(new Vector3(0, 5, -9), Cam.Position);
        Assert.Null(GameCamera.target);
    }
}
