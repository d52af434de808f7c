/*
 * Plays missions to defeat and checks the outcome, the cause in the world and the sentence on the
 * fail panel. Each test builds a MissionRun, usually takes command with scripted keys, and lets
 * RunUntilDecided step frames until the director settles the outcome or the budget ends. The run
 * must be disposed, because the mission number and the autoplay switch are static and its Dispose
 * resets them for the next test.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests;

/// <summary>Every way the missions can be lost, played out with the keys on the real scene.</summary>
public sealed class MissionLossTests
{
    /// <summary>
    /// Seconds of play, turned into 18,000 frames by RunUntilDecided. A mission that is never lost
    /// comes back as Undecided and fails the test instead of hanging it.
    /// </summary>
    const float Limit = 300f;

    /// <summary>Missions lost by a player who takes command and then does nothing: what gives way.</summary>
    public static TheoryData<int, string> Idle() => new()
    {
        { 1, "base" }, { 3, "ally" }, { 4, "ally" }, { 6, "ally" }, { 7, "fleet" }, { 8, "ship" },
        { 9, "arrived" }, { 10, "ally" }, { 11, "ally" }, { 13, "arrived" }, { 14, "ship" },
    };

    /// <summary>
    /// The cause selects two checks, one on the text and one on the state behind it, so a new cause
    /// needs a case in both switches.
    /// </summary>
    [Theory]
    [MemberData(nameof(Idle))]
    public void An_idle_player_loses(int m, string cause)
    {
        using var run = new MissionRun(m, autoplay: false);
        run.TakeCommand();
        Assert.True(run.O.ControlsPanel.ActiveSelf || run.O.SkipButton.ActiveSelf);
        float start = Time.GameTime;

        Assert.Equal(MissionOutcome.Lost, run.RunUntilDecided(Limit));
        // A lower bound on fairness: a loss within 30 s of taking command fails the test even
        // though the outcome is right.
        Assert.True(Time.GameTime - start >= 30f, $"mission {m} lost after {Time.GameTime - start:0} s: too soon for a person to act");
        Assert.True(run.O.FailPanel.ActiveSelf);
        Assert.False(run.O.CompletePanel.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt(Progress.CoinsKey, 0));
        var gm = run.Director;
        // The fail panel says which loss it was.
        string reason = run.O.FailReason.Value;
        switch (cause)
        {
            case "base": Assert.Equal("The naval base was destroyed.", reason); break;
            case "ally": Assert.Matches("^The .+ you were protecting was lost\\.$", reason); break;
            case "fleet": Assert.Matches("^Ship [67] Royal Fleet was sunk\\.$", reason); break;
            case "ship": Assert.Equal("HMS ARK ROYAL was sunk.", reason); break;
            case "arrived": Assert.EndsWith(" got through to its goal.", reason); break;
        }
        // Now the state itself, so that the panel cannot name a cause that did not happen.
        switch (cause)
        {
            case "base":
                Assert.True(gm.Level1Target!.GetComponent<BaseHealth>()!.health <= 0f);
                break;
            case "ally":
                Assert.True(gm.AllyShipDestroyed >= 1);
                Assert.Contains(Allies(run), a => a.health <= 0f);
                break;
            case "fleet":
                Assert.True(gm.AllyShipDestroyed >= 1);
                // The two ships to protect in mission 7 carry the EnemyShip component too; one
                // that is no longer active and enabled counts as sunk.
                Assert.True(!gm.Level7Target1!.GetComponent<EnemyShip>()!.IsActiveAndEnabled
                    || !gm.Level7Target2!.GetComponent<EnemyShip>()!.IsActiveAndEnabled);
                break;
            case "ship":
                Assert.True(run.Ship.GetComponent<ShipHealth>()!.Health <= 0f);
                break;
            case "arrived":
                // Arrival means a ship still afloat within ArrivalDistance of its own goal, so a
                // wreck lying near the goal does not count.
                Assert.Contains(Warships(run), e => !e.shipDestroyed
                    && Vector3.Distance(e.Transform.Position, e.RandomGeneratedPOS) <= EnemyShip.ArrivalDistance);
                break;
        }
    }

    /// <summary>Missions whose only loss is the player's ship: sail into the enemy's waters and wait there.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(12)]
    [InlineData(15)]
    public void Waking_the_enemy_and_staying_put_loses_the_ship(int m)
    {
        using var run = new MissionRun(m, autoplay: false);
        run.TakeCommand();
        // The first level object with a dummyScript marks the waters that wake the enemy.
        var zone = run.Director.LevelObjects(m).First(g => g.GetComponent<dummyScript>() != null).Transform.Position;
        run.Ahead();
        // The body is empty because SteerToward runs a frame itself. The loop ends within 5 units
        // of the zone or after 7,200 frames, two minutes.
        for (int i = 0; i < 60 * 120 && !run.SteerToward(zone, 5f); i++) { }
        // Stop there: forward again ends the cruise.
        run.Tap(Key.W);
        Assert.True(Warships(run).Any(e => e.Enabled), "the zone woke the enemy");
        float woken = Time.GameTime;

        Assert.Equal(MissionOutcome.Lost, run.RunUntilDecided(Limit));
        // Timed from the waking, not from the start, so the voyage to the zone does not count as
        // time to fight back.
        Assert.True(Time.GameTime - woken >= 30f, $"mission {m} lost {Time.GameTime - woken:0} s after the enemy woke: too soon to fight back");
        Assert.True(run.Ship.GetComponent<ShipHealth>()!.Health <= 0f);
        Assert.True(run.O.FailPanel.ActiveSelf);
        Assert.Equal("HMS ARK ROYAL was sunk.", run.O.FailReason.Value);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(14)]
    public void Ramming_the_mine_wakes_its_warship_and_fails_five_seconds_later(int m)
    {
        using var run = new MissionRun(m, autoplay: false);
        run.TakeCommand();
        // The mine is the level object that has both a collider and a dummyScript; the script also
        // holds the warship it wakes.
        var mine = run.Director.LevelObjects(m).First(g => g.GetComponent<MeshCollider>() != null && g.GetComponent<dummyScript>() != null);
        var ambusher = mine.GetComponent<dummyScript>()!.EnemyShip!.GetComponent<EnemyShip>()!;
        Assert.False(ambusher.Enabled);
        // The ship cruises while the loop below only works the rudder. Its end is the mine's
        // collider going off, so the reach of 0 passed to SteerToward plays no part.
        run.Ahead();
        int frames = 0;
        while (mine.GetComponent<MeshCollider>()!.Enabled && frames++ < 60 * 120) run.SteerToward(mine.Transform.Position, 0f);
        Assert.False(mine.GetComponent<MeshCollider>()!.Enabled, "the ship rammed the mine");
        Assert.True(ambusher.Enabled);
        float rammedAt = Time.GameTime;

        // Still undecided after 4.5 s, then lost within one more second; the range check below
        // narrows that to 4.9 to 5.2 s after the ramming.
        Assert.Equal(MissionOutcome.Undecided, run.RunUntilDecided(4.5f));
        Assert.Equal(MissionOutcome.Lost, run.RunUntilDecided(1f));
        Assert.InRange(Time.GameTime - rammedAt, 4.9f, 5.2f);
        Assert.True(run.Ship.GetComponent<ShipHealth>()!.Health > 0f, "lost by the mine, not by gunfire");
        Assert.Equal("You rammed the mine.", run.O.FailReason.Value);
    }

    [Fact]
    public void Mission_13_is_lost_when_the_clock_runs_out_with_fewer_than_four_sunk()
    {
        // The pilot takes the two fast runners; then its hands come off the keys and the clock runs down.
        using var run = new MissionRun(13, autoplay: true);
        var gm = run.Director;
        // A sinking resets every missile of the player's, so nothing is in flight once the second goes down.
        for (int i = 0; i < 60 * 60 && Warships(run).Count(e => e.shipDestroyed) < 2; i++) run.Test.Frames(1);
        // Detaches the pilot from the input, so nobody aims or fires from here on.
        run.Test.Host.InputFeed = null;
        // The loop above can also end on its frame limit, so the count of two is confirmed before
        // the test relies on it.
        Assert.Equal(2, Warships(run).Count(e => e.shipDestroyed));
        Assert.All(run.Ship.GetComponent<FireMissile>()!.ShipMissiles, mis => Assert.False(mis.ActiveSelf));
        float at = Time.GameTime;

        Assert.Equal(MissionOutcome.Lost, run.RunUntilDecided(60f));
        // Read only after the loss, because the director counts a wreck some seconds after
        // shipDestroyed is set.
        Assert.Equal(2, gm.EnemyShipsDestroyed);
        Assert.True(run.O.Clock.GetComponent<time>()!.gameOver, "the clock ran out");
        // Rules out the mission's other way to lose, a live warship reaching its goal, so the
        // clock alone is the cause.
        Assert.DoesNotContain(Warships(run), e => !e.shipDestroyed && e.GameObject.ActiveSelf
            && Vector3.Distance(e.Transform.Position, e.RandomGeneratedPOS) <= EnemyShip.ArrivalDistance);
        Assert.InRange(Time.GameTime, 59f, 61.5f);
        Assert.Equal("Time ran out before four were sunk.", run.O.FailReason.Value);
        Assert.True(Time.GameTime > at);
    }

    /// <summary>
    /// Searches the whole scene, unlike Warships, which looks only through the objects of the
    /// selected mission.
    /// </summary>
    static List<staticAllyShip> Allies(MissionRun run)
    {
        var found = new List<staticAllyShip>();
        GameObject.FindObjectsOfType(found);
        return found;
    }

    /// <summary>
    /// Sunk and inactive ships stay in the list, so callers test shipDestroyed or Enabled
    /// themselves.
    /// </summary>
    static List<EnemyShip> Warships(MissionRun run)
    {
        var found = new List<EnemyShip>();
        foreach (var g in run.Director.LevelObjects(run.Director.levelSelected))
            if (g.GetComponent<EnemyShip>() is { } e) found.Add(e);
        return found;
    }
}
