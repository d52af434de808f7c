namespace Salvo.Game;

/// <summary>The tags and object names the battle's rules key on; literal and case-sensitive.</summary>
internal static class BattleNames
{
    public const string PlayerTag = "Player";
    public const string TargetTag = "Target";
    public const string EnemyShipTag = "EnemyShip";
    public const string MissileTag = "Missile";
    public const string EnemyMissileTag = "EnemyMissile";
    public const string AllyMissileTag = "AllyMissile";
    public const string NavalBaseTag = "NavalBase";
    public const string AllyStaticTag = "AllyStatic";
    public const string EnemyBaseTag = "EnemyBase";
    public const string Untagged = "Untagged";
    public const string BattleShipLayer = "BattleShip";
    public const string ShipDeathClip = "ShipDeath";
    /// <summary>
    /// Every missile's collider: no rule has one missile strike another, so a salvo flies through itself
    /// and through the missiles it meets. Missiles stay on "BattleShip", the layer the sight never sees.
    /// </summary>
    public const int MissileGroup = 1;

    public const string RoyalFleet6 = "Ship 6 Royal Fleet";
    public const string RoyalFleet7 = "Ship 7 Royal Fleet";

    /// <summary>The allied fleet ships that fight beside the player in missions 5, 7 and 12.</summary>
    public static bool IsRoyalFleet(string name) => name == RoyalFleet6 || name == RoyalFleet7;

    /// <summary>The enemy group of missions 6, 7 and 12.</summary>
    public static bool IsGroup(string name) => name == "Ship 8" || name == "Ship 8-2" || name == "Ship 9" || name == "Ship 9-2";

    /// <summary>"Ship 8" and "Ship 8-2" fall back on the first target of their mission.</summary>
    public static bool IsGroupOne(string name) => name == "Ship 8" || name == "Ship 8-2";

    /// <summary>"Ship 9" and "Ship 9-2" fall back on the second.</summary>
    public static bool IsGroupTwo(string name) => name == "Ship 9" || name == "Ship 9-2";
}
