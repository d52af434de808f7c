/*
 * Drives the UI test screen as a player would, with pointer and key input at screen positions, and
 * reads back the draw list or the components. Open registers the scenes, starts this one and runs
 * two frames before any input. Another test reads the icon textures pixel by pixel without a host.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Ui;
using Salvo.Game.Content.Ui;
using Salvo.Game.Scenes;

namespace Salvo.Game.Tests.Ui;

public class UiTestSceneTests
{
    /// <summary>
    /// Callers give y from the top, as in the layout, while input counts it from the bottom.
    /// </summary>
    static void PointAt(TestHost t, float x, float y) => t.Input.MousePosition = new Vector2(x, t.Platform.ScreenHeight - y);

    static void Click(TestHost t, float x, float y)
    {
        PointAt(t, x, y);
        // The pointer settles for a frame before the press, and press and release get a frame
        // each, so that the button sees every change separately.
        t.Frames();
        t.Input.SetButton(0, true);
        t.Frames();
        t.Input.SetButton(0, false);
        t.Frames();
    }

    static bool Shows(TestHost t, string text)
    {
        foreach (var d in t.Drawn.Items2D)
            if (d.Kind == Draw2DKind.Text && d.Text == text) return true;
        return false;
    }

    static TestHost Open()
    {
        GameScenes.RegisterAll();
        var t = new TestHost(UiTestScene.Name);
        t.Frames(2);
        return t;
    }

    [Fact]
    public void Buttons_of_both_kinds_work_on_the_test_screen()
    {
        using var t = Open();
        Assert.True(Shows(t, "12500"));
        Assert.False(GameObject.Find("nextButton")!.GetComponent<Button>()!.Interactable);

        // The purchase costs 750, taking 12500 to 11750, and also unlocks the next button.
        Click(t, 130, 430); // buy
        Assert.True(Shows(t, "11750"));
        Assert.True(GameObject.Find("nextButton")!.GetComponent<Button>()!.Interactable);

        PointAt(t, 150, 580); // hold forward
        t.Input.SetButton(0, true);
        // The button stays down across several frames, because the status text follows a held
        // control and not a click.
        t.Frames(5);
        Assert.StartsWith("forward held", GameObject.Find("status")!.GetComponent<Text>()!.Value);
        t.Input.SetButton(0, false);
        t.Frames(2);
        Assert.StartsWith("no control held", GameObject.Find("status")!.GetComponent<Text>()!.Value);

        Click(t, 1000, 510); // the immediate-mode "Return to Game"
        Assert.True(Shows(t, "GUI: 1 clicks, route 0"));
    }

    [Fact]
    public void Pause_key_shows_the_pause_panel_and_stops_time()
    {
        using var t = Open();
        t.Input.SetKey(Key.P, true);
        t.Frames();
        t.Input.SetKey(Key.P, false);
        t.Frames();
        Assert.True(GameObject.Find("PausePanel") != null);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Shows(t, "PAUSED"));
        // Pausing also takes the immediate-mode button and the controls panel off the screen.
        Assert.False(Shows(t, "Return to Game"));
        Assert.Null(GameObject.Find("ControlsPanel"));

        // Frames keep stepping at time scale 0, so the resume button can still be clicked.
        Click(t, 540, 420); // resume
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(GameObject.Find("PausePanel"));
    }

    [Fact]
    public void Icons_are_painted_and_arrows_mirror_each_other()
    {
        var textures = new[] { IconTextures.ArrowRight, IconTextures.ArrowLeft, IconTextures.ArrowUp, IconTextures.ArrowDown, IconTextures.Coin,
            IconTextures.Gem, IconTextures.Lock, IconTextures.Reticle, IconTextures.ReticleLocked, IconTextures.Pause, IconTextures.Play, IconTextures.Close };
        foreach (var tex in textures)
        {
            int opaque = 0;
            for (int y = 0; y < tex.Height; y++)
                for (int x = 0; x < tex.Width; x++)
                    if (tex.GetPixel(x, y).A > 0.5f) opaque++;
            // An icon must cover more than a twentieth of its area but less than nine tenths,
            // which catches both blank and filled textures.
            Assert.True(opaque > tex.Width * tex.Height / 20, $"{tex.Name} is nearly empty ({opaque} opaque pixels)");
            Assert.True(opaque < tex.Width * tex.Height * 0.9f, $"{tex.Name} is nearly solid");
        }
        var r = IconTextures.ArrowRight;
        var l = IconTextures.ArrowLeft;
        int n = r.Width;
        // Every third pixel is compared with its mirror column, n - 1 - x, to two decimals.
        for (int y = 0; y < n; y += 3)
            for (int x = 0; x < n; x += 3)
                Assert.Equal(r.GetPixel(x, y).A, l.GetPixel(n - 1 - x, y).A, 2);
        // The right arrow's point is on the right.
        Assert.True(r.GetPixel(n * 85 / 100, n / 2).A > 0.5f);
        Assert.True(r.GetPixel(n * 15 / 100, n / 5).A < 0.1f);
    }
}
