/*
 * Places unlit coloured blocks in front of a camera, captures frames and compares the centroids of
 * the colours with where a left-handed world should put them. One test looks along +Z and also
 * checks the camera's own projection; the other looks down on a ship and follows its bow through
 * four headings. Setup must run in each test before the blocks are drawn, as it makes the camera
 * that sees them.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Window.Tests;

/// <summary>The world is left-handed: checked on the drawn pixels, not on the matrices.</summary>
[Collection(WindowCollection.Name)]
public sealed class HandednessTests
{
    readonly WindowFixture _window;

    public HandednessTests(WindowFixture window) => _window = window;

    static readonly Mesh Cube = Mesh.Box(new Vector3(3, 3, 3));

    static GameObject Block(string name, Vector3 at, Color c, Transform? parent = null)
    {
        var go = new GameObject(name);
        // With false the local placement is not adjusted to keep the world position, so the offset
        // set next is relative to the parent.
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        // Unlit material keeps the drawn colour close to the pure one, which the Frame colour
        // tests need: Red, for one, wants r above 180 and the others below 70.
        MeshRenderer.Add(go, Cube, new Material(c, name) { Lit = false });
        return go;
    }

    static void Setup(Vector3 camAt, Quaternion camRot)
    {
        // Fog would blend the blocks towards another colour and could push them past those limits.
        RenderSettings.Fog = false;
        // The first test finds this camera again through Camera.Main, hence the tag.
        var cam = new GameObject("cam") { Tag = "MainCamera" };
        cam.Transform.SetPositionAndRotation(camAt, camRot);
        var c = cam.AddComponent<Camera>();
        c.ClearFlags = CameraClearFlags.SolidColor;
        c.BackgroundColor = Color.Black;
    }

    [WindowFact]
    public void Looking_along_plus_z_plus_x_is_on_the_right_and_plus_y_is_up()
    {
        using var s = new WindowSession(_window);
        Setup(Vector3.Zero, Quaternion.Identity);
        Block("right", new Vector3(8, 0, 25), Color.Red);
        Block("left", new Vector3(-8, 0, 25), Color.Blue);
        Block("up", new Vector3(0, 7, 25), Color.Green);
        s.Frames(2);
        var f = s.Capture();
        var red = f.Centroid(Frame.Red);
        var blue = f.Centroid(Frame.Blue);
        var green = f.Centroid(Frame.Green);
        Assert.True(red.Count > 100 && blue.Count > 100 && green.Count > 100, $"blocks not drawn: {red.Count} {blue.Count} {green.Count}");
        // The frame is 1280 wide with its centre at 640, so 800 and 480 ask for 160 pixels to
        // either side.
        Assert.True(red.X > 800, $"+X block at x={red.X}, expected right of centre");
        Assert.True(blue.X < 480, $"-X block at x={blue.X}, expected left of centre");
        Assert.True(green.Y < 250, $"+Y block at y={green.Y} (rows from the top), expected above centre");
        // And where the camera's own projection says they are (screen points count rows from the bottom).
        var cam = Camera.Main!;
        Vector3 p = cam.WorldToScreenPoint(new Vector3(8, 0, 25));
        Assert.InRange(red.X, p.X - 4, p.X + 4);
        // The captured rows count from the top, so the projected Y is flipped: a point at half
        // height, 360 of 720, stays at 360 and the centroid may lie from 356 to 364.
        Assert.InRange(red.Y, f.Height - p.Y - 4, f.Height - p.Y + 4);
    }

    [WindowFact]
    public void A_ship_turning_right_turns_clockwise_seen_from_above()
    {
        using var s = new WindowSession(_window);
        // Looking straight down with +Z at the top of the screen.
        Setup(new Vector3(0, 60, 0), Rotation.Euler(90f, 0f, 0f));
        var ship = new GameObject("ship");
        Block("hull", Vector3.Zero, Color.Blue, ship.Transform);
        Block("bow", new Vector3(0, 0, 12), Color.Yellow, ship.Transform);
        // Not a child of the ship, so it stays put as a mark for +X while the bow swings.
        Block("east", new Vector3(25, 0, 0), Color.Red);

        var seen = new List<(float X, float Y)>();
        foreach (float heading in new[] { 0f, 45f, 90f, 135f })
        {
            ship.Transform.Rotation = Rotation.Euler(0f, heading, 0f);
            s.Frames(1);
            var f = s.Capture();
            var bow = f.Centroid(Frame.Yellow);
            Assert.True(bow.Count > 50, $"bow not drawn at heading {heading}");
            seen.Add((bow.X - f.Width / 2f, f.Height / 2f - bow.Y)); // relative to the centre, y up
            if (heading == 0f) Assert.True(f.Centroid(Frame.Red).X > f.Width / 2f + 100, "+X is not on the right seen from above");
        }
        Assert.True(seen[0].Y > 50 && MathF.Abs(seen[0].X) < 10, $"heading 0: bow at {seen[0]}, expected straight up");
        Assert.True(seen[2].X > 50 && MathF.Abs(seen[2].Y) < 10, $"heading 90: bow at {seen[2]}, expected to the right");
        // Each step to starboard moves the bow clockwise on screen: the angle from up grows.
        float prev = -1f;
        // Starting from -1 lets the bow at heading 0 sit a fraction of a degree left of straight
        // up.
        foreach (var (x, y) in seen)
        {
            // Atan2 is given x first, so the angle runs clockwise from up: (0, 1) gives 0, (1, 0)
            // gives 90 and (1, -1) gives 135. The headings stop at 135, short of the jump from 180
            // to -180.
            float angle = MathF.Atan2(x, y) * 180f / MathF.PI;
            Assert.True(angle > prev, $"bow angles {string.Join(", ", seen)} do not turn clockwise");
            prev = angle;
        }
    }
}
