/*
 * Tests what happens when the ship touches things on the course, and where it goes on a respawn.
 * Tests move the ship with SailTo or by writing its transform, then read the saved coins, the
 * panels and the labels. Coins and the finish pay into the "coins" preference, and gates store the
 * checkpoint that a respawn returns to. A finish pays at once, while its panel comes seconds
 * later, so those tests run time in between.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Course;

/// <summary>Coins, gates, the finish and the respawn, with the ship moved about the real level.</summary>
public sealed class CourseContactTests
{
    /// <summary>
    /// The coin component sits on a child, and the parent is the object that the ship sails to and
    /// that is switched off.
    /// </summary>
    static GameObject Coin(CourseFixture f, int i) => f.O.Coins.Coins[i].Parent!.GameObject;

    [Fact]
    public void A_coin_pays_ten_once_and_goes()
    {
        // The seed sets the saved preferences that the level starts with, so the coin is added to
        // 500.
        using var f = new CourseFixture(1, seed: static () => Prefs.SetInt("coins", 500));
        f.StartLevel();
        var coin = Coin(f, 3);
        f.SailTo(coin);
        Assert.Equal(510, Prefs.GetInt("coins"));
        Assert.False(coin.ActiveSelf);
        Assert.Equal("510", f.O.CoinsLabel.Value);
        // Away and back over the same spot: nothing more.
        f.SailTo(f.OpenWater());
        f.SailTo(coin);
        Assert.Equal(510, Prefs.GetInt("coins"));
        Assert.Equal(f.O.Coins.Coins.Length - 1, f.O.Coins.Left);
    }

    [Fact]
    public void Ten_coins_and_the_finish_pay_1100_and_the_win_panel_shows_the_finish_bonus()
    {
        using var f = new CourseFixture(2);
        f.StartLevel();
        for (int i = 0; i < 10; i++)
        {
            f.SailTo(Coin(f, i));
            f.SailTo(f.OpenWater());
        }
        // Ten coins at ten each, and the finish then adds 1000.
        Assert.Equal(100, Prefs.GetInt("coins"));
        f.SailTo(f.O.Finish);
        // The finish pays at once; the result sequence waits a second.
        Assert.Equal(1100, Prefs.GetInt("coins"));
        // The flag drops to false at the first crossing.
        Assert.False(f.Collisions.justOnce2);
        Assert.Equal(0, f.Ui.switcher);
        Assert.False(f.O.Music.ActiveSelf);
        f.Test.Seconds(1.1f);
        Assert.Equal(1, f.Ui.switcher);
        Assert.True(timer.gameOver);
        // The panel shows the finish bonus alone, while the HUD label shows the total of 1100.
        Assert.Equal("1000", f.O.CompletedCoins.Value);
        Assert.Equal("1100", f.O.CoinsLabel.Value);
        f.Test.Seconds(4.5f);
        Assert.True(f.O.CompletePanel.ActiveSelf);
        Assert.False(f.O.FailPanel.ActiveSelf);
        Assert.EndsWith("left on the clock, 10 coins picked up", f.O.WinLine.Value);
    }

    [Fact]
    public void The_finish_completes_the_level_once_however_often_it_is_crossed()
    {
        using var f = new CourseFixture(1);
        f.StartLevel();
        // The ship leaves and comes back three times, all before the result sequence has run, so a
        // repeated payment would show as 2000 or 3000.
        for (int k = 0; k < 3; k++)
        {
            f.SailTo(f.O.Finish);
            f.SailTo(f.OpenWater());
        }
        Assert.Equal(1000, Prefs.GetInt("coins"));
        f.Test.Seconds(6f);
        // The counter would be higher than 1 if the completion sequence had run more than once.
        Assert.Equal(1, Prefs.GetInt("AdCallVC"));
        Assert.Equal(1000, Prefs.GetInt("coins"));
        Assert.True(f.O.CompletePanel.ActiveSelf);
    }

    /// <summary>
    /// Gates are numbered from 1. In the case 1, 3, 1 the checkpoint goes back to gate 1, and the
    /// HUD counts two of three because the repeat adds nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, 2)]
    [InlineData(new[] { 2, 1 }, 1)]
    [InlineData(new[] { 3, 1, 2 }, 2)]
    [InlineData(new[] { 1, 3, 1 }, 1)]
    public void The_last_gate_passed_is_the_checkpoint_in_any_order(int[] order, int last)
    {
        using var f = new CourseFixture(5);
        f.StartLevel();
        foreach (int g in order)
        {
            f.SailTo(f.O.Gates[g - 1]);
            f.SailTo(f.OpenWater());
        }
        var gate = f.O.Gates[last - 1].Transform;
        Assert.Equal(gate.Position, f.Collisions.checkPointPosition);
        Assert.Equal(gate.LocalEulerAngles, f.Collisions.checkPointEulerAngles);
        // The HUD counts each gate once, whatever the order.
        Assert.Equal($"GATES  {order.Distinct().Count()} / 3", f.O.GateCount.Value);
    }

    [Fact]
    public void Respawn_before_any_gate_puts_the_ship_on_the_water_at_the_start_facing_ahead_and_pauses()
    {
        using var f = new CourseFixture(3);
        f.StartLevel();
        // Moved far off and turned away, so that both position and heading have to be restored.
        f.Ship.Transform.SetPositionAndRotation(new Vector3(-130f, 0f, 400f), Rotation.Euler(0f, 140f, 0f));
        f.Tap(Key.R);
        Assert.Equal(Vector3.Zero, f.Ship.Transform.Position);
        // Two equal rotations have a dot product of 1, so a value this close to 1 means the ship
        // faces straight ahead.
        Assert.True(Quaternion.Dot(Quaternion.Identity, f.Ship.Transform.Rotation) > 0.9999f);
        Assert.True(f.O.PausePanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Contains("start", f.O.PauseNote.Value);
        // Resuming sails on from there, still on the water.
        f.Tap(Key.Escape);
        Assert.Equal(1f, Time.TimeScale);
        f.Test.Seconds(1f);
        Assert.Equal(0f, f.Ship.Transform.Position.Y);
    }

    [Fact]
    public void Respawn_after_a_gate_puts_the_ship_on_the_water_at_that_gate_facing_its_way()
    {
        using var f = new CourseFixture(5);
        f.StartLevel();
        var gate = f.O.Gates[1].Transform;
        f.SailTo(f.O.Gates[1]);
        // Sent away from the gate again, so the position checked below can only come from the
        // respawn.
        f.Ship.Transform.SetPositionAndRotation(new Vector3(180f, 0f, 200f), Rotation.Euler(0f, -30f, 0f));
        f.Test.Frames(1);
        f.Tap(Key.R);
        var p = f.Ship.Transform.Position;
        // Lifted five units above the gate by the rule, then settled on the water where a ship belongs.
        Assert.Equal(gate.Position.X, p.X, 3);
        Assert.Equal(gate.Position.Z, p.Z, 3);
        Assert.Equal(collsionsDetection.WaterLevel, p.Y);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(gate.Rotation, f.Ship.Transform.Rotation)) > 0.9999f);
        Assert.True(f.O.PausePanel.ActiveSelf);
        Assert.Contains("gate", f.O.PauseNote.Value);
    }

    [Fact]
    public void The_chosen_ship_sails_and_the_others_stay_ashore()
    {
        using var f = new CourseFixture(1, seed: static () => Prefs.SetInt("carChosed", 3));
        Assert.Equal(3, f.Manager.selectedCar);
        f.StartLevel();
        // Ship numbers start at 1, so ship 3 is Vehicles[2] and the other four must be inactive.
        for (int n = 1; n <= 5; n++) Assert.Equal(n == 3, f.O.Vehicles[n - 1].ActiveSelf);
        // W once: cruising after release, at the course's speed.
        f.Test.Input.SetKey(Key.W, true);
        f.Test.Frames(10);
        f.Test.Input.SetKey(Key.W, false);
        // The key is up for these three seconds, so the distance covered comes mostly from
        // cruising.
        f.Test.Seconds(3f);
        Assert.True(f.O.Helm.IsCruising);
        Assert.True(f.Ship.Transform.Position.Z > 20f, $"sailed to {f.Ship.Transform.Position}");
    }

    [Fact]
    public void A_saved_ship_number_that_names_no_ship_sails_the_first_one()
    {
        // There are five ships, so 9 names none. The first one sails, but the saved number is left
        // as it was.
        using var f = new CourseFixture(1, seed: static () => Prefs.SetInt("carChosed", 9));
        f.StartLevel();
        Assert.True(f.O.Vehicles[0].ActiveSelf);
        for (int n = 2; n <= 5; n++) Assert.False(f.O.Vehicles[n - 1].ActiveSelf);
        Assert.Same(f.O.Vehicles[0], f.Manager.SelectedVehicle);
        Assert.Equal(9, Prefs.GetInt("carChosed"));
    }

    [Fact]
    public void The_banks_keep_the_ship_in_the_channel()
    {
        using var f = new CourseFixture(1);
        f.StartLevel();
        // Heading straight for the starboard bank at full speed: it stops there, never through.
        f.Ship.Transform.Rotation = Rotation.Euler(0f, 80f, 0f);
        f.Test.Input.SetKey(Key.W, true);
        f.Test.Frames(10);
        f.Test.Input.SetKey(Key.W, false);
        var layout = f.O.Level.Layout;
        float worst = 0f;
        for (int i = 0; i < 600; i++)
        {
            f.Test.Frames(1);
            var p = f.Ship.Transform.Position;
            // Nearest returns the distance from the channel's centre line, and the largest one
            // over ten seconds is kept, so a brief breakout would be caught too.
            worst = MathF.Max(worst, layout.Nearest(new Vector2(p.X, p.Z), out _, out _, out _));
        }
        Assert.True(worst <= layout.HalfWidth, $"{worst} off the line");
        // Shows that the ship really met the bank, since the distance check would also pass for
        // one that hardly moved.
        Assert.True(f.Ship.GetComponent<CourseHull>()!.Scrapes > 0);
    }
}
