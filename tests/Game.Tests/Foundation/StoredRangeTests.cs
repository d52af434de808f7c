/*
 * Feeds bad stored numbers to the Progress readers and to a whole battle, and checks that play
 * goes on with defaults. The first two tests work on Prefs alone: a theory row names a key, a
 * stored number and a word, and Read turns the word into the matching getter while LogCapture
 * collects the log. The last two start a BattleFixture on a bad store and look at the ship and
 * health that come out.
 */
using Salvo.Engine;
using Salvo.Game.Tests.Battle;

namespace Salvo.Game.Tests;

/// <summary>Stored values the game decides on are checked for range: out of range reads as the default, with one warning naming the key.</summary>
public sealed class StoredRangeTests
{
    public StoredRangeTests() => Log.EchoToConsole = false;

    /// <summary>
    /// The rows sit just outside the limits as well as far off: ship 6 of 5, upgrade level 5 of 4,
    /// mission 16 of 15. The default belongs to the reader, so levelsUnlocked = 99 reads as 1 in
    /// one place and 0 in battle.
    /// </summary>
    public static TheoryData<string, int, string, int> OutOfRange => new()
    {
        // key, stored, which read, what it reads as
        { "carChosed", 0, "car", 1 },
        { "carChosed", 6, "car", 1 },
        { "carChosed", 99, "car", 1 },
        { "carChosed", -1, "car", 1 },
        { "Ship2Health", 0, "health 2", 2000 },
        { "Ship2Health", -50, "health 2", 2000 },
        { "Ship3Damage", 0, "battle damage 3", 30 },
        { "Ship3Damage", -10, "front-end damage 3", 30 },
        { "Ship1HealthLevel", 0, "health level 1", 1 },
        { "Ship1HealthLevel", 9, "health level 1", 1 },
        { "Ship4DamageLevel", 5, "damage level 4", 1 },
        { "Ship2SpeedLevel", -3, "speed level 2", 1 },
        { "levelsUnlocked", 0, "unlocked", 1 },
        { "levelsUnlocked", 16, "unlocked", 1 },
        { "levelsUnlocked", 99, "unlocked in battle", 0 },
        { "coins", -500, "coins", 0 },
        { "gems", -1, "gems", 0 },
        { "Car3Status", 7, "owned 3", 0 },
    };

    /// <summary>
    /// An unknown word throws, so a mistyped row fails instead of passing on some number.
    /// </summary>
    static int Read(string which) => which switch
    {
        "car" => Progress.CarChosed,
        "health 2" => Progress.GetShipHealth(2),
        "battle damage 3" => Progress.GetShipDamageBattle(3),
        "front-end damage 3" => Progress.GetShipDamageFrontEnd(3),
        "health level 1" => Progress.GetShipHealthLevel(1),
        "damage level 4" => Progress.GetShipDamageLevel(4),
        "speed level 2" => Progress.GetShipSpeedLevel(2),
        "unlocked" => Progress.LevelsUnlocked,
        "unlocked in battle" => Progress.LevelsUnlockedForBattle,
        "coins" => Progress.Coins,
        "gems" => Progress.Gems,
        "owned 3" => Progress.GetCarStatus(3),
        _ => throw new ArgumentException(which),
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_out_of_range_reads_as_its_default_with_one_warning_naming_the_key(string key, int stored, string which, int reads)
    {
        using var t = new TestHost();
        Prefs.SetInt(key, stored);
        // The warning must be remembered between reads: 600 reads may leave only one line about
        // the key.
        var lines = LogCapture.During(() =>
        {
            // Read every frame for ten seconds, as a display would.
            for (int i = 0; i < 600; i++) Assert.Equal(reads, Read(which));
        });
        // The quotes are part of the search, so "Ship2Health" does not also match a line about
        // "Ship2HealthLevel".
        var warnings = lines.FindAll(l => l.Contains($"\"{key}\""));
        Assert.Single(warnings);
        Assert.Contains(stored.ToString(), warnings[0]);
        // The stored value itself is left as it is: nothing is rewritten behind the player's back.
        Assert.Equal(stored, Prefs.GetInt(key));
    }

    /// <summary>
    /// These are the last accepted values: 5, 4 and 15 at the top, 1 health and 0 coins at the
    /// bottom. No log line of any kind is allowed.
    /// </summary>
    [Theory]
    [InlineData("carChosed", 5, "car")]
    [InlineData("Ship2Health", 1, "health 2")]
    [InlineData("Ship1HealthLevel", 4, "health level 1")]
    [InlineData("levelsUnlocked", 15, "unlocked")]
    [InlineData("coins", 0, "coins")]
    public void A_value_in_range_reads_as_stored_without_a_word(string key, int stored, string which)
    {
        using var t = new TestHost();
        Prefs.SetInt(key, stored);
        var lines = LogCapture.During(() => Assert.Equal(stored, Read(which)));
        Assert.Empty(lines);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(99)]
    [InlineData(-1)]
    public void A_stored_ship_number_out_of_range_still_gives_a_battle_with_a_player_ship(int stored)
    {
        using var f = new BattleFixture(mission: 2, ship: stored);
        // The bad number falls back to ship 1, which is index 0 in PlayerShips.
        Assert.Equal(1, f.Director.vehicleSelected);
        Assert.NotNull(f.Director.PlayerShip);
        Assert.True(f.PlayerShips[0].ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-400)]
    public void A_stored_ship_health_of_zero_or_less_starts_the_mission_with_the_default_health(int stored)
    {
        // The bad number goes in under the key that the battle reads for ship 1, whose default is
        // 1000. Used as it stands, it would start the mission with a ship that has no health left.
        using var f = new BattleFixture(mission: 2, ship: 1, setup: _ => Prefs.SetInt(Progress.ShipHealthKey(1), stored));
        Assert.Equal(1000f, f.PlayerHealth.Health);
        // The original health must match too, so that the bad number does not live on as the full
        // value.
        Assert.Equal(1000f, f.PlayerHealth.OriginalHealth);
    }
}
