/*
 * Checks how Progress reads and writes the player's saved state through Prefs: the literal key
 * names, the defaults of an empty store, and the rules that open missions. Each test gets a fresh
 * TestHost, so values written by one are not seen by the next. The mission number in
 * levelSelection is static and outlives the host, which is why it is set to 0 both before and
 * after each test. Tests write through Progress and read back through Prefs, or the other way
 * round, so that the two sides check each other.
 */
using Salvo.Engine;

namespace Salvo.Game.Tests.Foundation;

public sealed class ProgressTests : IDisposable
{
    readonly TestHost _host = new();

    public ProgressTests() => levelSelection.loadedLevelno = 0;

    public void Dispose()
    {
        levelSelection.loadedLevelno = 0;
        _host.Dispose();
    }

    [Theory]
    [InlineData(3, "Car3Status", "Ship3Health", "Ship3Speed", "Ship3Damage", "Ship3HealthLevel", "Ship3SpeedLevel", "Ship3DamageLevel")]
    [InlineData(1, "Car1Status", "Ship1Health", "Ship1Speed", "Ship1Damage", "Ship1HealthLevel", "Ship1SpeedLevel", "Ship1DamageLevel")]
    [InlineData(12, "Car12Status", "Ship12Health", "Ship12Speed", "Ship12Damage", "Ship12HealthLevel", "Ship12SpeedLevel", "Ship12DamageLevel")]
    public void Composite_keys_concatenate_the_decimal_ship_number(int n, string status, string health, string speed, string damage,
        string healthLevel, string speedLevel, string damageLevel)
    {
        // The status key starts with "Car" while the others start with "Ship". The number is
        // written without padding, and the key builders accept 12 although the readers refuse ship
        // 7.
        Assert.Equal(status, Progress.CarStatusKey(n));
        Assert.Equal(health, Progress.ShipHealthKey(n));
        Assert.Equal(speed, Progress.ShipSpeedKey(n));
        Assert.Equal(damage, Progress.ShipDamageKey(n));
        Assert.Equal(healthLevel, Progress.ShipHealthLevelKey(n));
        Assert.Equal(speedLevel, Progress.ShipSpeedLevelKey(n));
        Assert.Equal(damageLevel, Progress.ShipDamageLevelKey(n));
    }

    [Fact]
    public void An_empty_store_reads_as_a_first_run()
    {
        Assert.Equal(0, Progress.Coins);
        Assert.Equal(0, Progress.Gems);
        Assert.Equal(1, Progress.Rank);
        // The same missing key reads as 1 here and as 0 for the battle, so the two properties
        // can't be swapped.
        Assert.Equal(1, Progress.LevelsUnlocked);
        Assert.Equal(0, Progress.LevelsUnlockedForBattle);
        Assert.Equal(1, Progress.CarChosed);
        Assert.Equal(0, Progress.AdCallVC);
        for (int n = 1; n <= Progress.ShipCount; n++)
        {
            Assert.False(Progress.IsShipOwned(n));
            Assert.Equal(1, Progress.GetShipHealthLevel(n));
            Assert.Equal(1, Progress.GetShipSpeedLevel(n));
            Assert.Equal(1, Progress.GetShipDamageLevel(n));
        }
        // Reading never writes.
        Assert.False(Prefs.HasKey("levelsUnlocked"));
        Assert.False(Prefs.HasKey("Ship1Health"));
    }

    [Theory]
    [InlineData(1, 1000, 5, 10, 10)]
    [InlineData(2, 2000, 6, 20, 20)]
    [InlineData(3, 3000, 7, 30, 30)]
    [InlineData(4, 4000, 8, 40, 40)]
    [InlineData(5, 6500, 12, 200, 50)]
    public void Ship_attribute_defaults_depend_on_the_reader(int n, int health, int speed, int damageFrontEnd, int damageBattle)
    {
        Assert.Equal(health, Progress.GetShipHealth(n));
        Assert.Equal(speed, Progress.GetShipSpeed(n));
        // An unset damage has two defaults: ship 5 shows 200 in the front end but fights with 50.
        // For ships 1 to 4 the two agree.
        Assert.Equal(damageFrontEnd, Progress.GetShipDamageFrontEnd(n));
        Assert.Equal(damageBattle, Progress.GetShipDamageBattle(n));
    }

    [Fact]
    public void A_written_attribute_replaces_every_readers_default()
    {
        // Once a number is stored, both damage readers return it: 70 for ship 5 in place of 200
        // and 50. Ship 1 was not written and keeps its default of 1000.
        Progress.SetShipHealth(2, 2500);
        Progress.SetShipDamage(5, 70);
        Assert.Equal(2500, Prefs.GetInt("Ship2Health"));
        Assert.Equal(2500, Progress.GetShipHealth(2));
        Assert.Equal(70, Progress.GetShipDamageBattle(5));
        Assert.Equal(70, Progress.GetShipDamageFrontEnd(5));
        Assert.Equal(1000, Progress.GetShipHealth(1));
    }

    [Fact]
    public void Writes_land_under_the_literal_keys()
    {
        Progress.Coins = 120;
        Progress.Gems = 7;
        Progress.CarChosed = 4;
        Progress.SetCarStatus(3, 1);
        Progress.SetShipSpeedLevel(2, 3);
        Progress.AdCallVC = 2;
        // These names are the save format. A renamed key would make existing progress read as
        // unset.
        Assert.Equal(120, Prefs.GetInt("coins"));
        Assert.Equal(7, Prefs.GetInt("gems"));
        Assert.Equal(4, Prefs.GetInt("carChosed"));
        Assert.Equal(1, Prefs.GetInt("Car3Status"));
        Assert.True(Progress.IsShipOwned(3));
        Assert.Equal(3, Prefs.GetInt("Ship2SpeedLevel"));
        Assert.Equal(2, Prefs.GetInt("AdCallVC"));
    }

    [Fact]
    public void An_out_of_range_ship_reads_zero_and_says_why()
    {
        // A bad ship number does not throw: the read gives 0 and the reason goes to the log.
        var lines = LogCapture.During(() =>
        {
            Assert.Equal(0, Progress.GetShipHealth(7));
        });
        Assert.Contains(lines, l => l.Contains("ship number 7"));
    }

    // stored (null: never written), mission won, the director's maxLevels, expected after
    [Theory]
    [InlineData(null, 1, 15, 2)]
    [InlineData(1, 1, 15, 2)]
    [InlineData(7, 3, 15, 7)]
    [InlineData(7, 7, 15, 8)]
    [InlineData(14, 14, 15, 15)]
    [InlineData(15, 15, 15, 15)]
    [InlineData(15, 3, 15, 15)]
    [InlineData(9, 9, 10, 10)]
    [InlineData(10, 10, 10, 10)]
    public void Victory_opens_the_next_mission_and_never_closes_any(int? stored, int won, int maxLevels, int expected)
    {
        // A null row leaves the key missing, which is not the same as storing 0.
        if (stored is int s) Prefs.SetInt("levelsUnlocked", s);
        // Winning the newest open mission opens the next, up to maxLevels: 7 stored and 7 won
        // gives 8, but 15 of 15 stays 15. Replaying mission 3 with 7 open leaves 7. The result is
        // both returned and stored.
        Assert.Equal(expected, Progress.UnlockAfterVictory(maxLevels, won));
        Assert.Equal(expected, Prefs.GetInt("levelsUnlocked"));
    }

    [Fact]
    public void Victory_in_a_run_started_without_a_mission_number_writes_one()
    {
        // loadedLevelno 0 at process start: 0 + 1 is written over an empty store.
        Assert.Equal(1, Progress.UnlockAfterVictory(15, levelSelection.loadedLevelno));
        Assert.Equal(1, Prefs.GetInt("levelsUnlocked"));
    }

    [Theory]
    [InlineData(null, 2)]
    [InlineData(1, 2)]
    [InlineData(9, 10)]
    [InlineData(10, 10)]
    [InlineData(13, 13)]
    public void The_course_raises_levels_only_below_ten(int? stored, int expected)
    {
        if (stored is int s) Prefs.SetInt("levelsUnlocked", s);
        // A missing key counts as 1 and becomes 2. From 10 upwards the value stays, so 13 is not
        // pulled back to 10.
        Assert.Equal(expected, Progress.UnlockInCourse());
        Assert.Equal(expected, Prefs.GetInt("levelsUnlocked"));
    }

    [Fact]
    public void Progress_outlives_a_restart_of_the_store()
    {
        string dir = Path.Combine(Path.GetTempPath(), "salvo-progress-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first host is disposed before the second opens the same folder, so the values
            // can only come back through what was saved there.
            using (new TestHost(dataDir: dir))
            {
                Progress.Coins = 900;
                Progress.SetShipHealthLevel(1, 3);
            }
            using (new TestHost(dataDir: dir))
            {
                Assert.Equal(900, Progress.Coins);
                Assert.Equal(3, Progress.GetShipHealthLevel(1));
            }
        }
        finally
        {
            // Runs even when an assertion fails, so no temp folder is left behind.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
