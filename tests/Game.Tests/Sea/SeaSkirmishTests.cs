using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests;

/// <summary>The skirmish played out headless: the pilot wins it with the player's keys; a player who does nothing loses it.</summary>
public sealed class SeaSkirmishTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void The_pilot_wins_the_skirmish_with_the_players_keys(int seed)
    {
        using var s = new SeaHost(autoplay: true, seed: seed);
        var r = SeaRun.Play(s.Test.Host);
        Assert.True(r.Outcome == SeaOutcome.Won, r.Line);
        Assert.Equal($"sea: won in {MathF.Round(r.Seconds):0} s", r.Line);
        Assert.InRange(r.Seconds, 45f, 400f);
        Assert.Equal(s.O.Enemies.Count, s.O.Director.Sunk);
        int prizes = 0;
        foreach (var e in s.O.Enemies) prizes += e.Kind.Prize;
        Assert.Equal(s.O.Data.StartGold + prizes, SeaDirector.Gold);
        Assert.False(s.O.Player.Stats.mDestroyed);
        // The result card comes once the last sinking has been seen, with its two ways on.
        s.Test.Seconds(SeaDirector.CardDelay + 0.2f);
        Assert.True(s.O.ResultPanel.ActiveSelf);
        Assert.Equal("VICTORY", s.O.ResultTitle.Value);
        Assert.True(s.O.Again.GameObject.ActiveInHierarchy && s.O.Menu.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void An_idle_player_is_sunk_but_not_before_there_was_time_to_act()
    {
        using var s = new SeaHost();
        var r = SeaRun.Play(s.Test.Host);
        Assert.True(r.Outcome == SeaOutcome.Lost, r.Line);
        Assert.Equal($"sea: lost in {MathF.Round(r.Seconds):0} s", r.Line);
        Assert.True(r.Seconds > 60f, $"sunk after {r.Seconds} s");
        Assert.True(s.O.Player.Stats.health.X == 0f);
        // It sinks with its animation, then the card; the ship is removed.
        Assert.True(s.O.Player.Model.GetComponent<Animation>()!.IsPlaying);
        s.Test.Seconds(8f);
        Assert.False(s.O.Player.Root);
        Assert.True(s.O.ResultPanel.ActiveSelf);
        Assert.Equal("YOUR SHIP IS SUNK", s.O.ResultTitle.Value);
        // The purse moves on with trade under the card; the card and the HUD show one number.
        Config.Instance!.gold -= 10;
        s.Test.Frames(2);
        Assert.EndsWith($"Gold {SeaDirector.Gold}", s.O.ResultDetail.Value);
        Assert.Equal(SeaNumbers.Text(SeaDirector.Gold), s.O.Gold.Value);
        // The trade map's switch and the town names give the card the screen; leaving brings the names back.
        var map = GameObject.FindObjectOfType<TradeMap>();
        Assert.True(map == null || !map.canSail);
        Assert.Equal(0f, TownName.maxDistance);
        s.O.Menu.Press();
        s.Test.Frames(2);
        Assert.True(TownName.maxDistance > 0f);
        Assert.Equal(MenuScene.Name, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_key_fires_its_own_battery_only_and_a_click_fires_the_guns_whose_cone_holds_the_point()
    {
        using var s = new SeaHost();
        var p = s.O.Player;
        s.Tap(Key.Z);
        s.Test.Seconds(1f);
        Assert.All(p.PortCannons, g => Assert.False(g.isReady));
        Assert.All(p.StarboardCannons, g => Assert.True(g.isReady));
        // Balls are in the air from the port side.
        Assert.True(CountBalls() >= p.PortCannons.Length);

        // A point off the starboard beam, 40 out: only starboard guns can bear.
        var t = p.Root.Transform;
        var point = t.Position + t.Right * 40f;
        s.O.Gunnery.FireAt(point);
        s.Test.Seconds(1f);
        Assert.All(p.StarboardCannons, g => Assert.False(g.isReady));

        // A point dead ahead is in no gun's cone: nothing fires.
        s.Test.Seconds(6f);
        Assert.All(p.PortCannons, g => Assert.True(g.isReady));
        s.O.Gunnery.FireAt(t.Position + t.Forward * 40f);
        s.Test.Seconds(1f);
        Assert.All(p.PortCannons, g => Assert.True(g.isReady));
        Assert.All(p.StarboardCannons, g => Assert.True(g.isReady));
    }

    [Fact]
    public void A_broadside_into_a_ship_abeam_shows_numbers_tears_its_sails_and_a_sunk_enemy_pays_its_prize()
    {
        using var s = new SeaHost();
        var p = s.O.Player;
        var e = s.O.Enemies[0];
        // Park the first enemy 30 off the player's starboard beam, broadside on.
        var t = p.Root.Transform;
        e.Root.Transform.SetPositionAndRotation(t.Position + t.Right * 30f, t.Rotation);
        e.Root.GetComponent<SeaCaptain>()!.Enabled = false;
        float hull = e.Stats.health.X, sails = e.Stats.sailHealth.X;
        for (int i = 0; i < 4; i++)
        {
            s.Tap(Key.C);
            s.Test.Seconds(4.5f);
        }
        Assert.True(e.Stats.health.X < hull || e.Stats.sailHealth.X < sails, "the broadsides hit");
        Assert.True(e.HullCollider.GetComponent<ScrollingCombatText>() != null || e.SailTriggers[0].GetComponent<ScrollingCombatText>() != null);
        // Torn canvas: the sails' own material cut-off follows the sail health, each sail on its own copy.
        e.Stats.sailHealth.X = e.Stats.sailHealth.Y * 0.5f;
        s.Test.Frames(1);
        var cut = e.SailRenderers[0].Material!.Cutoff;
        Assert.Equal(Mathf.Lerp(0.55f, 0.2f, 0.5f), cut, 3);
        Assert.Equal(0.2f, p.SailRenderers[0].Material!.Cutoff, 3);
        e.Stats.ApplyDamage(e.Stats.health.X, p.Root);
        s.Test.Frames(2);
        Assert.Equal(1, s.O.Director.Sunk);
        Assert.Equal(s.O.Data.StartGold + e.Kind.Prize, SeaDirector.Gold);
    }

    static int CountBalls()
    {
        var all = new List<Cannonball>();
        GameObject.FindObjectsOfType(all);
        int n = 0;
        foreach (var b in all) if (b.IsActiveAndEnabled) n++;
        return n;
    }
}
