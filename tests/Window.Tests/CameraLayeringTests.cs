/*
 * Checks in a real window that two cameras share one frame correctly: the second clears colour and
 * depth for its own quarter and leaves the rest to the first. Single pixels of the capture decide
 * it, each in a region where only one colour can be right.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class CameraLayeringTests
{
    readonly WindowFixture _window;

    public CameraLayeringTests(WindowFixture window) => _window = window;

    [WindowFact]
    public void A_later_camera_draws_over_an_earlier_one_in_its_own_viewport()
    {
        using var s = new WindowSession(_window);
        RenderSettings.Fog = false;
        var box = Mesh.Box(new Vector3(4, 4, 4));

        var main = new GameObject("main").AddComponent<Camera>();
        main.ClearFlags = CameraClearFlags.SolidColor;
        main.BackgroundColor = Color.Black;
        var nearRed = new GameObject("near red");
        // The box is 4 deep, so it spans z 0.5 to 4.5 and writes very near depths across the whole
        // screen.
        nearRed.Transform.Position = new Vector3(0, 0, 2.5f); // fills the whole view, close up
        MeshRenderer.Add(nearRed, box, new Material(Color.Red) { Lit = false, DoubleSided = true });

        // A picture-in-picture camera in the top-right quarter, looking elsewhere at a far blue block.
        var pip = new GameObject("pip");
        // Standing 500 units aside keeps each camera's block out of the other's view.
        pip.Transform.Position = new Vector3(500, 0, 0);
        var cam = pip.AddComponent<Camera>();
        cam.Depth = 1;
        // The viewport counts from the bottom, so this covers x 640 to 1280 and y 0 to 360 of the
        // capture, with its centre at (960, 180).
        cam.ViewportRect = new Rect(0.5f, 0.5f, 0.5f, 0.5f);
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Color.Green;
        var farBlue = new GameObject("far blue");
        farBlue.Transform.Position = new Vector3(500, 0, 40);
        MeshRenderer.Add(farBlue, box, new Material(Color.Blue) { Lit = false });

        s.Frames(2);
        var f = s.Capture();
        var bl = f.At(200, 600);
        Assert.True(Frame.Red(bl.R, bl.G, bl.B), $"bottom-left shows {bl}, expected the main camera's red");
        var tr = f.At(1200, 40);
        Assert.True(Frame.Green(tr.R, tr.G, tr.B), $"top-right corner shows {tr}, expected the second camera's background");
        // The far block shows although the main camera's near block is in front of it in the depth buffer.
        var centre = f.At(960, 180);
        Assert.True(Frame.Blue(centre.R, centre.G, centre.B), $"second view's centre shows {centre}, expected its blue block");
    }
}
