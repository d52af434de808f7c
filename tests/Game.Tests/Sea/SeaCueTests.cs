using Salvo.Engine;

namespace Salvo.Game.Tests;

public sealed class SeaCueTests
{
    /// <summary>
    /// A new player's way of fighting: sail at the nearest enemy, turn it onto the beam, and press a
    /// battery's key only while its button is lit. Nothing else aims; the lit button alone must be
    /// enough to land shots.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_player_who_fires_only_when_a_battery_lights_hits_the_enemy(int seed)
    {
        using var s = new SeaHost(seed: seed);
        var o = s.O;
        float range = o.Player.PortCannons[0].maxRange;
        float before = 0f;
        foreach (var e in o.Enemies) before += e.Stats.health.X;
        s.Tap(Key.W);
        s.Tap(Key.W);
        int lit = 0, fired = 0;
        var pass = 0;
        for (int f = 0; f < 60 * 150 && o.Director.Outcome == SeaOutcome.Undecided; f++)
        {
            var me = o.Player.Root.Transform;
            SeaShipParts? near = null;
            float best = float.MaxValue;
            foreach (var e in o.Enemies)
            {
                if (!e.Root || e.Stats.mDestroyed) continue;
                float d = SeaTactics.Flat(me.Position, e.Root.Transform.Position);
                if (d < best) { best = d; near = e; }
            }
            if (near == null) break;
            float heading = SeaTactics.HeadingOf(me.Forward);
            float want = SeaTactics.Broadside(me.Position, heading, near.Root.Transform.Position, range * 0.5f);
            want = SeaTactics.Avoid(me.Position, heading, want, o.Player.Stats.movementSpeed, SeaBounds.ShipRadius(o.Player.Kind), o.Data.Islands, o.Data.ArenaRadius, ref pass);
            float err = SeaTactics.Wrap(want - heading);
            s.Input.SetKey(Key.D, err > 4f);
            s.Input.SetKey(Key.A, err < -4f);
            bool port = o.Readout.PortBears, starboard = o.Readout.StarboardBears;
            if (port || starboard) lit++;
            // A press is a single frame down: every other frame at most.
            bool press = (f & 1) == 0;
            s.Input.SetKey(Key.Z, press && port);
            s.Input.SetKey(Key.C, press && starboard);
            if (press && (port || starboard)) fired++;
            s.Test.Frames(1);
        }
        float after = 0f;
        foreach (var e in o.Enemies) after += e.Stats.mDestroyed ? 0f : e.Stats.health.X;
        Assert.True(lit > 0, "no battery ever lit");
        Assert.True(before - after > 0f, $"fired {fired} times on the cue over {lit} lit frames, hit nothing; outcome {o.Director.Outcome}");
    }

    [Fact]
    public void A_battery_lights_only_with_an_enemy_abeam_in_range()
    {
        using var s = new SeaHost();
        s.Test.Frames(30);
        var o = s.O;
        var e = o.Enemies[0];
        var me = o.Player.Root.Transform;
        float range = o.Player.StarboardCannons[0].maxRange;
        // Park the enemy abeam to starboard at half range: only the starboard battery lights.
        e.Root.Transform.Position = me.Position + me.Right * (range * 0.5f);
        s.Test.Frames(2);
        Assert.True(o.Readout.StarboardBears);
        Assert.False(o.Readout.PortBears);
        // Dead ahead, and abeam beyond range: neither does.
        e.Root.Transform.Position = me.Position + me.Forward * (range * 0.5f);
        s.Test.Frames(2);
        Assert.False(o.Readout.StarboardBears || o.Readout.PortBears);
        e.Root.Transform.Position = me.Position - me.Right * (range * 1.3f);
        s.Test.Frames(2);
        Assert.False(o.Readout.StarboardBears || o.Readout.PortBears);
    }
}
