/*
 * Checks when a town's name plate is visible by reading its alpha and searching the recorded 2D
 * draws for its text. The constructor aims a main camera at the origin, and each test places a
 * plate, runs frames and looks at the result. Fading takes time, so tests wait before they expect
 * an end value.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Trade;

public sealed class TownNameTests : TradeFixture
{
    readonly Transform _cam;

    public TownNameTests()
    {
        new GameObject("Config").AddComponent<Config>();
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        _cam = cam.Transform;
        _cam.Position = new Vector3(0f, 20f, -30f);
        _cam.Rotation = Rotation.LookRotation(new Vector3(0f, -20f, 30f));
    }

    static TownName Plate(Town town)
    {
        var go = new GameObject("Name");
        // The plate is parented before TownName is added, so the component has a town above it
        // from the start.
        go.Transform.SetParent(town.Transform, false);
        go.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        return go.AddComponent<TownName>();
    }

    bool Drawn(string text)
    {
        foreach (var d in T.Drawn.Items2D)
            if (d.Kind == Draw2DKind.Text && d.Text == text) return true;
        return false;
    }

    [Fact]
    public void A_near_plate_fades_in_and_a_far_one_fades_out_and_stops_drawing()
    {
        var town = MakeTown("Harwick", Vector3.Zero);
        var plate = Plate(town);
        T.Frames(2);
        float a1 = plate.alpha;
        // At 60 frames a second each step closes a sixth of the gap: about 0.17 after one step and
        // 0.31 after two, both in range.
        Assert.InRange(a1, 0.01f, 0.5f);   // lerp by frame time x 10 a frame
        T.Seconds(1f);
        Assert.True(plate.alpha > 0.99f);
        Assert.True(Drawn("Harwick"));

        // The new position lies on the same line of sight, so the town stays in view and only the
        // distance can fade the plate.
        _cam.Position = new Vector3(0f, 40f, -60f);   // about 68 units away
        T.Frames(1);
        Assert.True(plate.alpha < 0.9f);
        T.Seconds(2f);
        Assert.True(plate.alpha < 0.001f);
        Assert.False(Drawn("Harwick"));
    }

    [Fact]
    public void A_plate_off_screen_or_behind_the_camera_is_not_shown()
    {
        var town = MakeTown("Selby", new Vector3(0f, 0f, -80f));   // behind the camera
        var plate = Plate(town);
        T.Seconds(1f);
        // Exactly zero: the plate must not have begun to fade in at all.
        Assert.Equal(0f, plate.alpha);
        Assert.False(Drawn("Selby"));
    }

    [Fact]
    public void A_plate_without_a_town_says_so_once_and_turns_itself_off()
    {
        var go = new GameObject("Stray name");
        var plate = go.AddComponent<TownName>();
        // Three frames run so that a message repeated on each update would be counted more than
        // once.
        var lines = LogCapture.During(() => T.Frames(3));
        int errors = 0;
        foreach (var l in lines)
            if (l.Contains("expects a Town")) errors++;
        Assert.Equal(1, errors);
        Assert.False(plate.Enabled);
    }
}
