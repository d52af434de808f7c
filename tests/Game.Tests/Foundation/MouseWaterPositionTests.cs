/*
 * Checks where the ray through the mouse pointer meets the water plane at Y = 0. Each test builds
 * a camera under its own TestHost, points the mouse with PointAt, which also runs a frame, and
 * then reads Game.GetMouseWaterPosition, with the camera passed in or looked up by its tag.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Foundation;

public sealed class MouseWaterPositionTests : IDisposable
{
    readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    static Camera MakeCamera(Vector3 position, Quaternion rotation)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        go.Transform.SetPositionAndRotation(position, rotation);
        return cam;
    }

    void PointAt(float x, float y)
    {
        _host.Input.MousePosition = new Vector2(x, y);
        _host.Frames(1);
    }

    [Fact]
    public void The_screen_centre_under_a_tilted_camera_is_where_its_axis_meets_the_water()
    {
        // The axis falls 10 and moves 10 forward, so it lands at Z = -10 + 10 = 0.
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
        // Height times the tangent of half the view angle gives the half height, 11.55; the aspect
        // ratio widens it to 20.53.
        float halfWidth = 20f * MathF.Tan(30f * Mathf.Deg2Rad) * (1280f / 720f);
        Assert.Equal(halfWidth, p.X, 2);
        Assert.Equal(0f, p.Y, 4);
        Assert.Equal(0f, p.Z, 2);
        // Up on the screen is forward on the water for a camera looking down with +Z ahead.
        PointAt(640f, 720f);
        Assert.True(Game.GetMouseWaterPosition(cam).Z > 1f);
    }

    [Fact]
    public void Without_a_main_camera_the_message_says_so()
    {
        // No camera is built here, so the lookup must throw and name the missing tag.
        var e = Assert.Throws<InvalidOperationException>(() => Game.GetMouseWaterPosition());
        Assert.Contains("MainCamera", e.Message);
    }

    [Fact]
    public void A_ray_parallel_to_the_water_gives_no_finite_point()
    {
        var cam = MakeCamera(new Vector3(0f, 5f, 0f), Quaternion.Identity);
        PointAt(640f, 360f);
        var p = Game.GetMouseWaterPosition(cam);
        // The level ray has no Y part to divide the height of 5 by, and no exception is raised.
        Assert.False(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
    }
}
