/*
 * Drives the sea scene as a player would, with keys and a pointer, and reads the result from the
 * live objects. Each test builds its own host, and the scene advances only when the test steps
 * frames or seconds, so every key press, pointer move or changed position needs a step before it
 * is checked. The tests cover the ship's layout and sailing, pausing, the limits of the sea, the
 * way in from the menu, and how ships and the aim arrow answer the pointer.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Tests.Frontend;

namespace Salvo.Game.Tests;

public sealed class SeaSceneTests
{
    [Fact]
    public void The_player_ship_carries_guns_facing_out_on_both_sides()
    {
        using var s = new SeaHost();
        var p = s.O.Player;
        Assert.True(p.PortGuns.Length >= 4 && p.StarboardGuns.Length >= 4);
        var right = p.Root.Transform.Right;
        // A dot product below -0.9 means the gun points within about 26 degrees of straight out to
        // port; starboard mirrors it.
        foreach (var g in p.PortGuns) Assert.True(Vector3.Dot(g.Transform.Forward, right) < -0.9f, g.Name);
        foreach (var g in p.StarboardGuns) Assert.True(Vector3.Dot(g.Transform.Forward, right) > 0.9f, g.Name);
        Assert.Equal(s.O.Data.Enemies.Count, s.O.Enemies.Count);
        Assert.True(s.O.Islands.Count > 0);
        // Fails if all enemies are of the first one's kind.
        Assert.Contains(s.O.Enemies, e => e.Kind.Id != s.O.Enemies[0].Kind.Id);
    }

    [Fact]
    public void W_sets_sail_and_the_ship_gets_under_way_and_A_D_turn_it()
    {
        using var s = new SeaHost();
        var t = s.O.Player.Root.Transform;
        var start = t.Position;
        s.Tap(Key.W);
        s.Tap(Key.W);
        Assert.Equal(SeaHelm.Full, s.O.Helm.notch);
        s.Test.Seconds(4f);
        // Measured along the bow, so sideways drift doesn't count. More than 15 in 4 seconds is an
        // average above 3.75 a second, including the time spent gathering way.
        float run = Vector3.Dot(t.Position - start, s.O.Player.Root.Transform.Forward);
        Assert.True(run > 15f, $"sailed {run} in 4 s");
        float heading = SeaTactics.HeadingOf(t.Forward);
        s.Hold(Key.D, 90);
        // Wrap gives the short signed turn across north: from 350 to 15 degrees counts as 25, not
        // -335. A turn past 180 would change sign, so the keys must not be held much longer.
        float turned = SeaTactics.Wrap(SeaTactics.HeadingOf(t.Forward) - heading);
        Assert.True(turned > 20f, $"D turned the ship {turned} degrees");
        // Taken again so that the turn to port is measured from where D left the ship, not from
        // the first heading.
        heading = SeaTactics.HeadingOf(t.Forward);
        s.Hold(Key.A, 120);
        Assert.True(SeaTactics.Wrap(SeaTactics.HeadingOf(t.Forward) - heading) < -20f);
        // S twice furls the sails and the way comes off.
        s.Tap(Key.S);
        s.Tap(Key.S);
        s.Test.Seconds(6f);
        Assert.True(s.O.Player.Control.speed < 0.05f, $"speed {s.O.Player.Control.speed}");
    }

    [Fact]
    public void Escape_pauses_the_sea_and_again_resumes_it()
    {
        using var s = new SeaHost();
        // The ship must be under way first, or staying in place during the pause would prove
        // nothing.
        s.Tap(Key.W);
        s.Test.Seconds(1f);
        s.Tap(Key.Escape);
        Assert.True(s.O.PausePanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        var at = s.O.Player.Root.Transform.Position;
        s.Test.Seconds(1f);
        // Exact equality: while paused the ship may not creep even slightly.
        Assert.Equal(at, s.O.Player.Root.Transform.Position);
        s.Tap(Key.Escape);
        Assert.False(s.O.PausePanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        s.Test.Seconds(0.5f);
        Assert.NotEqual(at, s.O.Player.Root.Transform.Position);
    }

    [Fact]
    public void Islands_and_the_edge_of_the_sea_keep_ships_out()
    {
        using var s = new SeaHost();
        var isl = s.O.Data.Islands[0];
        var t = s.O.Player.Root.Transform;
        // One unit off the centre, well inside the coast, which leaves a definite direction
        // outwards. A single frame must be enough to put the ship back in open water.
        t.Position = new Vector3(isl.X + 1f, 0f, isl.Z);
        s.Test.Frames(1);
        float d = SeaTactics.Flat(t.Position, new Vector3(isl.X, 0f, isl.Z));
        Assert.True(d >= SeaBounds.IslandRadius(isl), $"{d} from the island's centre");
        t.Position = new Vector3(s.O.Data.ArenaRadius * 2f, 0f, 0f);
        s.Test.Frames(1);
        // The 0.01 allows for rounding when the ship is set back on the rim.
        Assert.True(t.Position.Length() <= s.O.Data.ArenaRadius + 0.01f);
    }
}

public sealed class SeaMenuTests
{
    [Fact]
    public void The_menus_open_sea_button_and_its_key_load_the_sea()
    {
        using var m = new MenuFixture();
        // The logo has to be over before the button shows and its key is pressed.
        m.SkipLogo();
        Assert.True(m.O.OpenSea.GameObject.ActiveInHierarchy);
        m.T.Input.SetKey(Key.O, true);
        m.T.Frames(1);
        m.T.Input.SetKey(Key.O, false);
        // The key was down for one frame; these give the scene change time to finish before the
        // active scene is read.
        m.T.Frames(3);
        Assert.Equal(SeaScene.Name, SceneManager.ActiveSceneName);
        Assert.True(SeaScene.Last.Player.Root);
    }
}

public sealed class SeaPointerTests
{
    [Fact]
    public void A_ship_under_the_pointer_brightens_and_eases_back_exactly_when_it_leaves()
    {
        using var s = new SeaHost();
        var e = s.O.Enemies[0];
        var t = s.O.Player.Root.Transform;
        // With its captain off, the enemy isn't steered away from the screen point worked out
        // below.
        e.Root.GetComponent<SeaCaptain>()!.Enabled = false;
        e.Root.Transform.SetPositionAndRotation(t.Position + t.Forward * 60f, Rotation.Euler(0f, 90f, 0f));
        // Lets the view settle, so that the colour and the screen point are both read at rest.
        s.Test.Frames(30);
        var mat = e.HullRenderer.Material!;
        var before = mat.Color;
        var at = s.O.MainCamera.WorldToScreenPoint(e.HullCollider.Transform.Position);
        s.Input.MousePosition = new Vector2(at.X, at.Y);
        s.Test.Frames(30);
        Assert.True(mat.Color.R > before.R * 1.3f, $"{mat.Color} under the pointer, {before} before");
        s.Input.MousePosition = new Vector2(5f, 5f);
        s.Test.Frames(90);
        // Exact equality: the fade must end on the starting colour itself, or repeated passes of
        // the pointer could shift it bit by bit.
        Assert.Equal(before, mat.Color);
    }
}

public sealed class SeaAimTests
{
    [Fact]
    public void The_aim_arrow_is_green_where_a_click_would_fire_and_red_where_no_gun_bears()
    {
        using var s = new SeaHost();
        s.Test.Frames(30);
        var cam = s.O.MainCamera;
        var t = s.O.Player.Root.Transform;
        // No sail is set, so the ship stays put and a point projected once remains abeam while the
        // frames run.
        var abeam = cam.WorldToScreenPoint(t.Position + t.Right * 35f);
        s.Input.MousePosition = new Vector2(abeam.X, abeam.Y);
        s.Test.Frames(20);
        Assert.True(s.O.Aim.bearing);
        Assert.Equal(SeaAim.Bears, s.O.Aim.Arrow!.color);
        // Straight over the bow, where guns that face out to the sides can't bear.
        var ahead = cam.WorldToScreenPoint(t.Position + t.Forward * 60f);
        s.Input.MousePosition = new Vector2(ahead.X, ahead.Y);
        s.Test.Frames(20);
        Assert.False(s.O.Aim.bearing);
        Assert.Equal(SeaAim.Wide, s.O.Aim.Arrow!.color);
    }
}
