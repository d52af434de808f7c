using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Every saved-progress key, how the per-ship keys are built, what each reader falls back to, and
/// the two unlocking rules. Nothing else in the game spells a key: read and write through here.
/// </summary>
public static class Progress
{
    // ---- keys ----------------------------------------------------------------------------------

    public const string CoinsKey = "coins";
    public const string GemsKey = "gems";
    public const string LevelsUnlockedKey = "levelsUnlocked";
    public const string CarChosedKey = "carChosed";
    public const string RankKey = "rank";
    public const string AdCallVCKey = "AdCallVC";

    /// <summary>Ships are numbered 1..5 in fleet order.</summary>
    public const int ShipCount = 5;

    /// <summary>Missions of the battle scene.</summary>
    public const int MissionCount = 15;

    /// <summary>The checkpoint course never opens missions past this one.</summary>
    public const int CourseUnlockLimit = 10;

    public static readonly IReadOnlyList<string> ShipNames = new[] { "HMS ARK ROYAL", "HMS ARGUS", "HMS BELFAST", "HMS BARHAM", "HMS DRAGON" };

    // Per-ship keys built once, so per-frame readers allocate nothing.
    static readonly string[] s_carStatus = Build("Car", "Status");
    static readonly string[] s_health = Build("Ship", "Health");
    static readonly string[] s_speed = Build("Ship", "Speed");
    static readonly string[] s_damage = Build("Ship", "Damage");
    static readonly string[] s_healthLevel = Build("Ship", "HealthLevel");
    static readonly string[] s_speedLevel = Build("Ship", "SpeedLevel");
    static readonly string[] s_damageLevel = Build("Ship", "DamageLevel");

    static string[] Build(string prefix, string suffix)
    {
        var keys = new string[ShipCount + 1];
        for (int n = 1; n <= ShipCount; n++) keys[n] = prefix + n + suffix;
        return keys;
    }

    static string Key(string[] cache, string prefix, string suffix, int n) =>
        n >= 1 && n <= ShipCount ? cache[n] : prefix + n + suffix;

    /// <summary>"Car" + n + "Status": 1 when ship n is owned.</summary>
    public static string CarStatusKey(int n) => Key(s_carStatus, "Car", "Status", n);
    /// <summary>"Ship" + n + "Health".</summary>
    public static string ShipHealthKey(int n) => Key(s_health, "Ship", "Health", n);
    /// <summary>"Ship" + n + "Speed".</summary>
    public static string ShipSpeedKey(int n) => Key(s_speed, "Ship", "Speed", n);
    /// <summary>"Ship" + n + "Damage".</summary>
    public static string ShipDamageKey(int n) => Key(s_damage, "Ship", "Damage", n);
    /// <summary>"Ship" + n + "HealthLevel".</summary>
    public static string ShipHealthLevelKey(int n) => Key(s_healthLevel, "Ship", "HealthLevel", n);
    /// <summary>"Ship" + n + "SpeedLevel".</summary>
    public static string ShipSpeedLevelKey(int n) => Key(s_speedLevel, "Ship", "SpeedLevel", n);
    /// <summary>"Ship" + n + "DamageLevel".</summary>
    public static string ShipDamageLevelKey(int n) => Key(s_damageLevel, "Ship", "DamageLevel", n);

    // ---- defaults, per reader --------------------------------------------------------------------

    /// <summary>Mission selection and the checkpoint course read "levelsUnlocked" with 1.</summary>
    public const int LevelsUnlockedDefaultForSelection = 1;
    /// <summary>The director's victory step reads "levelsUnlocked" with no default, so 0.</summary>
    public const int LevelsUnlockedDefaultForBattle = 0;
    public const int CarChosedDefault = 1;
    public const int RankDefault = 1;
    public const int UpgradeLevelDefault = 1;
    /// <summary>At this level an attribute is no longer offered for upgrade.</summary>
    public const int MaxUpgradeLevel = 4;

    static readonly int[] s_defaultHealth = { 0, 1000, 2000, 3000, 4000, 6500 };
    static readonly int[] s_defaultSpeed = { 0, 5, 6, 7, 8, 12 };
    // Ship 5's damage reads 200 on the shipyard and upgrade screens but 50 in battle.
    static readonly int[] s_defaultDamageFrontEnd = { 0, 10, 20, 30, 40, 200 };
    static readonly int[] s_defaultDamageBattle = { 0, 10, 20, 30, 40, 50 };

    public static bool IsShipNumber(int n) => n >= 1 && n <= ShipCount;

    static int ShipDefault(int[] table, int n, string what)
    {
        if (IsShipNumber(n)) return table[n];
        Log.Warning($"ship number {n} is outside 1..{ShipCount}; its {what} reads as 0");
        return 0;
    }

    public static int DefaultShipHealth(int n) => ShipDefault(s_defaultHealth, n, "health");
    public static int DefaultShipSpeed(int n) => ShipDefault(s_defaultSpeed, n, "speed");
    /// <summary>Damage default on the shipyard and upgrade screens.</summary>
    public static int DefaultShipDamageFrontEnd(int n) => ShipDefault(s_defaultDamageFrontEnd, n, "damage");
    /// <summary>Damage default when a mission arms the player's missiles.</summary>
    public static int DefaultShipDamageBattle(int n) => ShipDefault(s_defaultDamageBattle, n, "damage");

    // ---- range checks --------------------------------------------------------------------------

    // The value last warned about per key, so a value read every frame is reported once.
    static readonly Dictionary<string, int> s_warned = new(StringComparer.Ordinal);
    static KeyValueStore? s_warnedFor;

    /// <summary>
    /// A stored value the game decides on, or <paramref name="fallback"/> (with one warning naming the
    /// key) when it is outside <paramref name="min"/>..<paramref name="max"/>: a hand-edited or damaged
    /// save must not give a battle without a ship or a ship without hit points.
    /// </summary>
    public static int InRange(string key, int fallback, int min, int max)
    {
        if (!Prefs.HasKey(key)) return fallback;
        int v = Prefs.GetInt(key, fallback);
        if (v >= min && v <= max) return v;
        if (!ReferenceEquals(s_warnedFor, Prefs.Store))
        {
            s_warnedFor = Prefs.Store;
            s_warned.Clear();
        }
        if (!s_warned.TryGetValue(key, out int last) || last != v)
        {
            s_warned[key] = v;
            string range = max == int.MaxValue ? $"{min} or more" : $"{min} to {max}";
            Log.Warning($"saved value \"{key}\" is {v}, outside {range}; it reads as {fallback}");
        }
        return fallback;
    }

    // Per-ship keys of a ship that does not exist keep their plain read (the number is reported instead).
    static int ShipValue(string key, int fallback, int n, int min, int max) =>
        IsShipNumber(n) ? InRange(key, fallback, min, max) : Prefs.GetInt(key, fallback);

    // ---- reads and writes ------------------------------------------------------------------------

    // Balances are never negative: every spending checks the balance first.
    public static int Coins { get => InRange(CoinsKey, 0, 0, int.MaxValue); set => Prefs.SetInt(CoinsKey, value); }
    public static int Gems { get => InRange(GemsKey, 0, 0, int.MaxValue); set => Prefs.SetInt(GemsKey, value); }

    /// <summary>"levelsUnlocked" as mission selection and the checkpoint course read it (default 1).</summary>
    public static int LevelsUnlocked
    {
        get => InRange(LevelsUnlockedKey, LevelsUnlockedDefaultForSelection, 1, MissionCount);
        set => Prefs.SetInt(LevelsUnlockedKey, value);
    }

    /// <summary>"levelsUnlocked" as the director reads it after a victory (default 0).</summary>
    public static int LevelsUnlockedForBattle => InRange(LevelsUnlockedKey, LevelsUnlockedDefaultForBattle, 1, MissionCount);

    /// <summary>The chosen ship, 1..5.</summary>
    public static int CarChosed { get => InRange(CarChosedKey, CarChosedDefault, 1, ShipCount); set => Prefs.SetInt(CarChosedKey, value); }

    /// <summary>Shown on the main menu; nothing writes it.</summary>
    public static int Rank => Prefs.GetInt(RankKey, RankDefault);

    public static int AdCallVC { get => Prefs.GetInt(AdCallVCKey); set => Prefs.SetInt(AdCallVCKey, value); }

    /// <summary>1 owned, 0 not.</summary>
    public static int GetCarStatus(int n) => IsShipNumber(n) ? InRange(CarStatusKey(n), 0, 0, 1) : Prefs.GetInt(CarStatusKey(n));
    public static void SetCarStatus(int n, int status) => Prefs.SetInt(CarStatusKey(n), status);
    public static bool IsShipOwned(int n) => GetCarStatus(n) == 1;

    /// <summary>
    /// The ship a mission sails and the dock upgrades: the chosen one when it is owned, else the owned
    /// ship nearest to it by number (the lower of two as near). Browsing the shipyard chooses ships not
    /// yet bought; they must not sail. Ship 1 is always owned.
    /// </summary>
    public static int OwnedShipNearest(int chosen)
    {
        // A number that names no ship stays as it is: it sails no ship at all.
        int n = chosen;
        if (n < 1 || n > ShipCount || n == 1 || IsShipOwned(n)) return n;
        for (int d = 1; d < ShipCount; d++)
        {
            if (n - d >= 1 && (n - d == 1 || IsShipOwned(n - d))) return n - d;
            if (n + d <= ShipCount && IsShipOwned(n + d)) return n + d;
        }
        return 1;
    }

    // A ship with no hit points would lose its mission at the first hit, or at once.
    public static int GetShipHealth(int n) => ShipValue(ShipHealthKey(n), DefaultShipHealth(n), n, 1, int.MaxValue);
    public static void SetShipHealth(int n, int value) => Prefs.SetInt(ShipHealthKey(n), value);

    public static int GetShipSpeed(int n) => Prefs.GetInt(ShipSpeedKey(n), DefaultShipSpeed(n));
    public static void SetShipSpeed(int n, int value) => Prefs.SetInt(ShipSpeedKey(n), value);

    /// <summary>Damage as the shipyard and upgrade screens show it.</summary>
    public static int GetShipDamageFrontEnd(int n) => ShipValue(ShipDamageKey(n), DefaultShipDamageFrontEnd(n), n, 1, int.MaxValue);
    /// <summary>Damage of each missile of ship n in a mission.</summary>
    // Missiles that do no damage would make every mission that needs a sinking unwinnable.
    public static int GetShipDamageBattle(int n) => ShipValue(ShipDamageKey(n), DefaultShipDamageBattle(n), n, 1, int.MaxValue);
    public static void SetShipDamage(int n, int value) => Prefs.SetInt(ShipDamageKey(n), value);

    public static int GetShipHealthLevel(int n) => ShipValue(ShipHealthLevelKey(n), UpgradeLevelDefault, n, 1, MaxUpgradeLevel);
    public static void SetShipHealthLevel(int n, int level) => Prefs.SetInt(ShipHealthLevelKey(n), level);
    public static int GetShipSpeedLevel(int n) => ShipValue(ShipSpeedLevelKey(n), UpgradeLevelDefault, n, 1, MaxUpgradeLevel);
    public static void SetShipSpeedLevel(int n, int level) => Prefs.SetInt(ShipSpeedLevelKey(n), level);
    public static int GetShipDamageLevel(int n) => ShipValue(ShipDamageLevelKey(n), UpgradeLevelDefault, n, 1, MaxUpgradeLevel);
    public static void SetShipDamageLevel(int n, int level) => Prefs.SetInt(ShipDamageLevelKey(n), level);

    // ---- unlocking -------------------------------------------------------------------------------

    /// <summary>
    /// After a won mission: opens the mission after the selected one (<paramref name="selected"/>, the
    /// mission selection's number), never closes any, and stops at <paramref name="maxLevels"/>.
    /// Returns the value now stored (or read, when unchanged).
    /// </summary>
    public static int UnlockAfterVictory(int maxLevels, int selected)
    {
        int unlocked = LevelsUnlockedForBattle;
        // Winning the last mission opens nothing past it.
        int next = Math.Min(selected + 1, maxLevels);
        if (unlocked < maxLevels && unlocked < next)
        {
            Prefs.SetInt(LevelsUnlockedKey, next);
            return next;
        }
        return unlocked;
    }

    /// <summary>
    /// After the checkpoint course: one more mission while below 10; a higher value written by
    /// missions is left as it is. Returns the value written.
    /// </summary>
    public static int UnlockInCourse()
    {
        int unlocked = LevelsUnlocked;
        int value = unlocked < CourseUnlockLimit ? unlocked + 1 : unlocked;
        Prefs.SetInt(LevelsUnlockedKey, value);
        return value;
    }
}
