using System.Numerics;
using Salvo.Engine;

namespace Salvo.Window.Tests;

/// <summary>
/// A frame skips its colour clear only where the sky and the sea write every pixel; anywhere else the
/// last frame must not show through.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ClearTests
{
    readonly WindowFixture _window;

    public ClearTests(WindowFixture window) => _window = window;

    static Camera HighCamera(float height)
    {
        var go = new GameObject("camera") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(0f, height, 0f);
        var cam = go.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.Skybox;
        cam.FarClip = 5000f;
        return cam;
    }

    [WindowFact]
    public void Where_the_sea_ends_short_of_the_sky_the_last_frame_does_not_show()
    {
        using var s = new WindowSession(_window);
        RenderSettings.Fog = false;
        new GameObject("sea").AddComponent<WaterSurface>();
        // So high that the sea's far edge (5 km off) lies well below the sky's last band.
        HighCamera(2600f);
        var wall = new GameObject("red wall");
        wall.Transform.Position = new Vector3(0f, 2600f, 3f);
        MeshRenderer.Add(wall, Mesh.Box(new Vector3(40f, 40f, 1f)), new Material(Color.Red) { Lit = false, DoubleSided = true });
        s.Frames(2);
        var before = s.Capture().At(640, 520);
        Assert.True(Frame.Red(before.R, before.G, before.B), $"the red wall should fill the view first, not {before}");

        wall.SetActive(false);
        s.Frames(2);
        var f = s.Capture();
        // Below the horizon (mid-screen) and its band, above the sea's far edge.
        for (int y = 480; y <= 560; y += 40)
        {
            var c = f.At(640, y);
            Assert.False(Frame.Red(c.R, c.G, c.B), $"row {y} still shows the red wall of an earlier frame: {c}");
        }
    }

    [WindowFact]
    public void A_camera_over_the_sea_covers_the_screen_with_sky_and_water()
    {
        using var s = new WindowSession(_window);
        RenderSettings.Fog = false;
        new GameObject("sea").AddComponent<WaterSurface>();
        var cam = HighCamera(12f);
        cam.Transform.Rotation = Rotation.Euler(10f, 0f, 0f);
        var wall = new GameObject("red wall");
        wall.Transform.Position = new Vector3(0f, 12f, 3f);
        MeshRenderer.Add(wall, Mesh.Box(new Vector3(40f, 40f, 1f)), new Material(Color.Red) { Lit = false, DoubleSided = true });
        s.Frames(2);
        wall.SetActive(false);
        s.Frames(2);
        var red = s.Capture().Centroid(Frame.Red);
        Assert.Equal(0, red.Count);
    }

    [WindowTheory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_near_thing_gone_from_one_frame_to_the_next_leaves_no_depth_behind(int framesBetween)
    {
        using var s = new WindowSession(_window);
        RenderSettings.Fog = false;
        new GameObject("sea").AddComponent<WaterSurface>();
        // Looking down at the sea, so the middle of the screen is water, whose depth no sky resets.
        var cam = HighCamera(12f);
        cam.Transform.Rotation = Rotation.Euler(15f, 0f, 0f);
        Vector3 ahead = cam.Transform.Forward;
        var far = new GameObject("far blue");
        far.Transform.Position = cam.Transform.Position + ahead * 30f;
        far.Transform.Rotation = cam.Transform.Rotation;
        MeshRenderer.Add(far, Mesh.Box(new Vector3(30f, 30f, 1f)), new Material(Color.Blue) { Lit = false });
        var near = new GameObject("near red");
        near.Transform.Position = cam.Transform.Position + ahead * 8f;
        near.Transform.Rotation = cam.Transform.Rotation;
        MeshRenderer.Add(near, Mesh.Box(new Vector3(2f, 2f, 1f)), new Material(Color.Red) { Lit = false });
        s.Frames(3);
        var both = s.Capture();
        var c = both.At(640, 360);
        Assert.True(Frame.Red(c.R, c.G, c.B), $"the near red box should hide the far blue one, not {c}");
        var side = both.At(640 + 100, 360);
        Assert.True(Frame.Blue(side.R, side.G, side.B), $"the far blue box should show beside the red one, not {side}");

        // Frames clear no depth here: what the red box wrote must not hide the blue one later.
        near.SetActive(false);
        s.Frames(framesBetween);
        c = s.Capture().At(640, 360);
        Assert.True(Frame.Blue(c.R, c.G, c.B), $"the far blue box should show where the red one was, not {c}");
    }
}
