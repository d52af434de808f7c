using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests;

/// <summary>Trading holds the fight: an enemy in range neither moves nor fires while the map or a town is up, and the economy runs on.</summary>
public sealed class SeaHoldTests : IDisposable
{
    readonly SeaHost _sea = new();

    public void Dispose() => _sea.Dispose();

    [Fact]
    public void The_map_and_a_town_hold_the_fight_while_the_economy_runs_on_and_sailing_resumes_it()
    {
        var t = _sea.Test;
        var o = _sea.O;
        var p = o.Player;
        var e = o.Enemies[0];
        // The first enemy 30 off the player's starboard beam, broadside on: its guns bear at once.
        var pt = p.Root.Transform;
        e.Root.Transform.SetPositionAndRotation(pt.Position + pt.Right * 30f, pt.Rotation);
        // Both ships under way, and a broadside of the player's own in the air.
        _sea.Hold(Key.W, 20);
        _sea.Tap(Key.Z);

        _sea.Tap(Key.M);
        Assert.True(TradeMap.active);
        t.Frames(2);
        var hold = o.Director.GetComponent<SeaHold>()!;
        Assert.True(hold.Holding);
        float hull = p.Stats.health.X, sails = p.Stats.sailHealth.X;
        float enemyHull = e.Stats.health.X;
        Vector3 me = pt.Position, them = e.Root.Transform.Position;
        Quaternion heading = pt.Rotation;
        float elapsed = o.Director.Elapsed, gameTime = Time.GameTime;
        var town = Town.list[0];
        float stock = Stock(town);

        t.Seconds(8f);
        _sea.Tap(Key.Tab);   // a town's window holds it too
        Assert.NotNull(Town.shown);
        t.Seconds(8f);

        Assert.Equal(hull, p.Stats.health.X);
        Assert.Equal(sails, p.Stats.sailHealth.X);
        Assert.Equal(enemyHull, e.Stats.health.X);
        Assert.True(Vector3.Distance(me, pt.Position) < 1e-3f, $"the ship moved to {pt.Position}");
        Assert.Equal(heading, pt.Rotation);
        Assert.True(Vector3.Distance(them, e.Root.Transform.Position) < 1e-3f, "the enemy closed in");
        Assert.Equal(elapsed, o.Director.Elapsed, 3);
        // Game time and the towns' production went on.
        Assert.True(Time.GameTime > gameTime + 15f);
        Assert.NotEqual(stock, Stock(town));
        Assert.Equal(1f, Time.TimeScale);

        _sea.Tap(Key.M);
        Assert.False(TradeMap.active);
        t.Frames(2);
        Assert.False(hold.Holding);
        t.Seconds(10f);
        Assert.True(Vector3.Distance(me, pt.Position) > 1f, "the ship sails on");
        Assert.True(o.Director.Elapsed > elapsed + 9f);
        Assert.True(p.Stats.health.X < hull || p.Stats.sailHealth.X < sails || e.Stats.health.X < enemyHull, "the fight resumed");
    }

    [Fact]
    public void On_the_map_the_town_windows_cover_no_sailing_panel_and_the_gold_stays()
    {
        var t = _sea.Test;
        var o = _sea.O;
        _sea.Tap(Key.M);
        t.Seconds(1f);
        _sea.Tap(Key.Tab);
        t.Seconds(0.5f);
        Assert.NotNull(Town.shown);
        Assert.Equal(SeaHud.HeldText, o.Objective.Value);
        float w = Screen.Width, h = Screen.Height;
        // Each window with the title tab that stands above it.
        Rect[] windows =
        [
            Grow(Town.TownWindowRect(w, h)), Grow(Town.PartnerWindowRect(w, h)), Grow(Town.TradePanelRect(w, h)),
            Grow(Town.BuildShipsRect(w, h)), Grow(Town.FleetRect(w, h)), Town.CloseButtonRect(w, h),
        ];
        int shown = 0;
        for (int i = 0; i < o.Hud.Transform.ChildCount; i++)
        {
            var panel = o.Hud.Transform.GetChild(i);
            if (!panel.GameObject.ActiveInHierarchy) continue;
            var r = panel.GameObject.GetComponent<Engine.Ui.UiRect>()!.ScreenRect;
            if (r.Width <= 0f) continue;
            shown++;
            foreach (var win in windows) Assert.False(win.Overlaps(r), $"{panel.GameObject.Name} {r} under {win}");
        }
        Assert.True(o.Gold.GameObject.ActiveInHierarchy);
        Assert.True(shown >= 2, $"{shown} panels");

        // Back at sea the panels and the objective return.
        _sea.Tap(Key.M);
        t.Frames(2);
        Assert.True(o.HullFill.GameObject.ActiveInHierarchy && o.PortButton.GameObject.ActiveInHierarchy);
        Assert.Equal("Sink the 3 enemy ships", o.Objective.Value);
    }

    static Rect Grow(Rect r) => new(r.X, r.Y - 20f, r.Width, r.Height + 20f);

    static float Stock(Town town)
    {
        float sum = 0f;
        foreach (var r in town.resources) sum += r.warehouse;
        return sum;
    }
}
