/*
 * Drives the map camera rig through simulated mouse input and checks clicks, orbiting, panning,
 * edge scrolling, zoom and flights to a viewpoint. The constructor builds a small scene with a
 * config, a main camera, the rig and a sink that records clicks; the tests then change input, run
 * frames and read the rig's fields. StrategicCamera takes its viewpoint, input switch and click
 * handler from static fields, so these are shared between tests and Dispose puts them back.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Trade;

public sealed class StrategicCameraTests : IDisposable
{
    readonly TestHost T = new();
    readonly Config _config;
    readonly StrategicCamera _rig;
    readonly ClickSink _sink;

    /// <summary>Asks for the map's clicks every frame, as the route creator does.</summary>
    sealed class ClickSink : Behaviour
    {
        public readonly List<int> clicks = new();
        public bool ask = true;
        StrategicCamera.OnClick? mHandler;
        protected override void Update()
        {
            // The delegate is built on the first request and reused, so asking again each frame
            // creates no new one. With ask off the sink leaves onClick alone and a test can
            // install its own handler.
            if (ask) StrategicCamera.onClick = mHandler ??= clicks.Add;
        }
    }

    public StrategicCameraTests()
    {
        _config = new GameObject("Config").AddComponent<Config>();
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.AddComponent<GameCamera>();
        var rig = new GameObject("Map");
        rig.Transform.Position = new Vector3(0f, 40f, -40f);
        rig.Transform.Rotation = Rotation.Euler(45f, 30f, 0f);
        _rig = rig.AddComponent<StrategicCamera>();
        // Zoom 0 means a pitch of 40 degrees at distance 20, zoom 1 a pitch of 70 degrees at
        // distance 100. Both curves are straight, so values between can be worked out by hand.
        _rig.angleCurve = AnimationCurve.Linear(0f, 40f, 1f, 70f);
        _rig.distanceCurve = AnimationCurve.Linear(0f, 20f, 1f, 100f);
        _sink = new GameObject("Sink").AddComponent<ClickSink>();
        T.Input.MousePosition = new Vector2(640f, 360f);
        // The pointer is parked away from the screen edges first, so these warm-up frames do not
        // start edge scrolling.
        T.Frames(2);
    }

    /// <summary>
    /// Static fields outlive the test host, so a viewpoint or handler left behind would reach into
    /// the next test.
    /// </summary>
    public void Dispose()
    {
        T.Dispose();
        StrategicCamera.viewpoint = null;
        StrategicCamera.allowInput = true;
        StrategicCamera.onClick = null;
    }

    /// <summary>
    /// One frame runs after each button change, so the rig sees the press and the release in
    /// separate updates.
    /// </summary>
    void Press(int b) { T.Input.SetButton(b, true); T.Frames(1); }
    void Release(int b) { T.Input.SetButton(b, false); T.Frames(1); }
    void Move(float dx, float dy)
    {
        T.Input.MovePointer(T.Input.MousePosition + new Vector2(dx, dy));
        T.Frames(1);
    }

    [Fact]
    public void A_press_without_movement_is_one_click_and_turns_nothing()
    {
        float yaw = _rig.angleY;
        Press(0);
        // Holding still for several frames must neither repeat the click nor turn the press into a
        // drag.
        T.Frames(3);
        Release(0);
        T.Frames(2);
        Assert.Equal(new[] { 0 }, _sink.clicks);
        Assert.Equal(yaw, _rig.angleY);
        Press(1);
        Release(1);
        Assert.Equal(new[] { 0, 1 }, _sink.clicks);
    }

    [Fact]
    public void A_left_drag_orbits_by_the_pointer_and_is_no_click()
    {
        float yaw = _rig.angleY;
        Press(0);
        Move(2f, 0f);   // not yet a drag
        Assert.Equal(yaw, _rig.angleY);
        Move(2f, 0f);   // 4 pixels out: a drag from now on
        float afterStart = _rig.angleY;
        Move(10f, 0f);
        // The yaw is compared from after the drag began, so whatever the starting movement did
        // does not matter. Ten pixels then turn it by 10 x sensitivity x 4.5 degrees.
        Assert.Equal(afterStart + 10f * Input.MouseSensitivity * 4.5f, _rig.angleY, 3);
        Release(0);
        Assert.Empty(_sink.clicks);
    }

    [Fact]
    public void Orbiting_far_keeps_the_yaw_within_a_half_turn()
    {
        Press(0);
        // The moves add up to 2400 pixels in one direction. The yaw is checked after each of them,
        // so wrapping it only on release would fail.
        for (int i = 0; i < 60; i++)
        {
            Move(40f, 0f);
            Assert.InRange(_rig.angleY, -180f, 180f);
        }
        Release(0);
    }

    [Fact]
    public void Releasing_one_button_while_the_other_is_held_keeps_the_press()
    {
        Press(0);
        Press(1);
        Release(0);
        // Letting go of the left button reports its click at once, although the right button is
        // still down.
        Assert.Equal(new[] { 0 }, _sink.clicks);
        // Still held: the right button pans as the pointer moves.
        var before = _rig.followPos;
        Move(0f, 20f);
        Move(0f, 20f);
        Assert.NotEqual(before, _rig.followPos);
        Release(1);
        Assert.Equal(new[] { 0 }, _sink.clicks);   // the press became a drag
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 50f)]
    public void Edge_scrolling_runs_at_up_to_fifty_a_second_times_the_zoom(float zoom, float speed)
    {
        _config.showWelcome = false;
        // Both parts of the zoom are set alike so that it does not glide while the speed is
        // measured. The wheel test reads the wheel's step from Y and the settled zoom from X.
        _rig.dolly = new Vector2(zoom, zoom);
        T.Frames(30);
        // The pointer at the very left edge of the screen: a full push.
        T.Input.MousePosition = new Vector2(0.5f, 360f);
        T.Frames(1);
        var before = _rig.followPos;
        T.Frames(60);
        float moved = Vector3.Distance(before, _rig.followPos);
        // Sixty frames count as one second. At zoom 1 the rig must cover 45 to 52.51 units; at
        // zoom 0 at most 0.01.
        Assert.InRange(moved, speed * 0.9f, speed * 1.05f + 0.01f);
    }

    [Fact]
    public void No_edge_scrolling_while_the_welcome_is_up()
    {
        _config.showWelcome = true;
        // Zoom 1 is where edge scrolling moves the rig in the test above, so standing still here
        // is due to the welcome.
        _rig.dolly = new Vector2(1f, 1f);
        T.Input.MousePosition = new Vector2(0.5f, 360f);
        var before = _rig.followPos;
        T.Frames(30);
        Assert.Equal(before, _rig.followPos);
    }

    [Fact]
    public void Blocking_input_freezes_the_rig_for_exactly_one_frame()
    {
        // Moving the target away gives the rig somewhere to go, so a frozen frame cannot be
        // mistaken for having arrived.
        _rig.followPos = new Vector3(50f, 0f, 50f);
        T.Frames(1);
        var p0 = _rig.Transform.Position;
        StrategicCamera.allowInput = false;
        T.Frames(1);
        Assert.Equal(p0, _rig.Transform.Position);
        // The switch turns itself back on during the frame, so code that wants to block input for
        // longer has to clear it again each frame.
        Assert.True(StrategicCamera.allowInput);
        T.Frames(1);
        Assert.NotEqual(p0, _rig.Transform.Position);
    }

    [Fact]
    public void A_viewpoint_takes_the_rig_and_leaves_clicks_alone()
    {
        var view = new GameObject("Viewpoint");
        view.Transform.Position = new Vector3(100f, 30f, 100f);
        view.Transform.Rotation = Rotation.Euler(50f, 10f, 0f);
        StrategicCamera.viewpoint = view.Transform;
        // The sink would otherwise overwrite the handler set below, and the identity check at the
        // end would fail.
        _sink.ask = false;
        StrategicCamera.OnClick handler = _ => throw new InvalidOperationException("no clicks while flying");
        StrategicCamera.onClick = handler;
        float yaw = _rig.angleY;
        Press(0);
        Move(30f, 0f);
        Release(0);
        T.Seconds(2f);
        Assert.Same(handler, StrategicCamera.onClick);
        Assert.Equal(yaw, _rig.angleY);
        Assert.True(Vector3.Distance(view.Transform.Position, _rig.Transform.Position) < 0.01f);
        StrategicCamera.viewpoint = null;
        StrategicCamera.onClick = null;
    }

    [Fact]
    public void The_wheel_zooms_in_and_the_rig_settles_on_its_curves()
    {
        _rig.dolly = new Vector2(0.5f, 0.5f);
        T.Input.Wheel = 4f;   // forward lowers the zoom value
        T.Frames(1);
        // Four notches take 4 x 0.1 x 0.25 = 0.1 off, which leaves 0.4 in Y after a single frame.
        Assert.Equal(0.5f - 4f * 0.1f * 0.25f, _rig.dolly.Y, 4);
        T.Seconds(3f);
        float z = _rig.dolly.X;
        // The rig stands back from followPos along its own view direction. At zoom 0.4 both curves
        // happen to give 52: a pitch of 52 degrees and a distance of 52.
        var expected = _rig.followPos - Vector3.Transform(new Vector3(0f, 0f, _rig.distanceCurve.Evaluate(z)), Rotation.Euler(_rig.angleCurve.Evaluate(z), _rig.angleY, 0f));
        Assert.True(Vector3.Distance(expected, _rig.Transform.Position) < 0.05f, $"{_rig.Transform.Position} vs {expected}");
    }
}
