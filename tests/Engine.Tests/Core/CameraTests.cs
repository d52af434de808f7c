/*
 * Checks how a camera maps between world and screen, and how the main camera is chosen. Each test
 * creates its own host, since screen size and the camera list need one, and the round trips use a
 * tilted camera so that errors in rotation would show.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Engine.Tests;

public class CameraTests
{
    /// <summary>
    /// Tagged MainCamera so that Camera.Main finds it. OrthographicSize is set in both cases but
    /// matters only for the orthographic one.
    /// </summary>
    static Camera Make(bool ortho)
    {
        var go = new GameObject("cam") { Tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = ortho;
        cam.OrthographicSize = 20f;
        go.Transform.Position = new Vector3(5, 30, -40);
        go.Transform.Rotation = Rotation.Euler(35, 20, 0);
        return cam;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void World_to_screen_and_back_round_trips(bool ortho)
    {
        using var t = new TestHost();
        var cam = Make(ortho);
        Assert.Same(cam, Camera.Main);
        // Y is zero on purpose: the ray below is intersected with the ground plane, which meets it
        // at this very point.
        var p = new Vector3(12, 0, 15);
        Vector3 s = cam.WorldToScreenPoint(p);
        Assert.InRange(s.X, 0, Screen.Width);
        Assert.InRange(s.Y, 0, Screen.Height);
        Assert.True(s.Z > 0);
        // The screen point's Z carries the depth, without which the world point could not be
        // recovered.
        Vector3 back = cam.ScreenToWorldPoint(s);
        Assert.True(Vector3.Distance(p, back) < 1e-2f, $"{back}");

        var ray = cam.ScreenPointToRay(s);
        Assert.True(ray.IntersectPlane(Vector3.UnitY, Vector3.Zero, out float d));
        Assert.True(Vector3.Distance(p, ray.GetPoint(d)) < 1e-2f);
    }

    [Fact]
    public void Screen_origin_is_bottom_left_and_plus_x_is_on_the_right()
    {
        using var t = new TestHost();
        var go = new GameObject("cam") { Tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        // A new camera sits at the origin looking along +Z, so this point lies on its axis and
        // must land in the middle of the screen.
        Vector3 centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Vector3 right = cam.WorldToScreenPoint(new Vector3(3, 0, 10));
        Vector3 up = cam.WorldToScreenPoint(new Vector3(0, 3, 10));
        Assert.Equal(Screen.Width / 2f, centre.X, 2);
        Assert.Equal(Screen.Height / 2f, centre.Y, 2);
        Assert.True(right.X > centre.X);
        Assert.True(up.Y > centre.Y);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -10)).Z < 0, "behind the camera has negative depth");
    }

    [Fact]
    public void Main_camera_is_the_enabled_one_tagged_main()
    {
        using var t = new TestHost();
        var other = new GameObject("other").AddComponent<Camera>();
        // An untagged camera does not stand in for the main one, neither before one exists nor
        // after it is disabled.
        Assert.Null(Camera.Main);
        var main = Make(false);
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        Assert.Null(Camera.Main);
        Assert.Contains(other, Camera.AllCameras);
    }
}
