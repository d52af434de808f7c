namespace Salvo.Game;

/// <summary>
/// What the director and the battle components expect of each mission's data: the indexes they address,
/// the intro lengths, the start points and the director fields. The loader checks the data against these.
/// </summary>
internal static class MissionRules
{
    public const int Count = 15;

    public static readonly string[] GroupNames = ["Ship 8", "Ship 8-2", "Ship 9", "Ship 9-2"];
    public static readonly string[] RoyalFleetNames = ["Ship 6 Royal Fleet", "Ship 7 Royal Fleet"];

    /// <summary>Seconds of the intro, 0 for missions without one.</summary>
    public static int IntroLength(int m) => m switch
    {
        2 => 12, 3 => 11, 5 => 16, 6 => 23, 8 => 21, 9 => 8, 10 => 41, _ => 0,
    };

    /// <summary>The two intro objects, deactivated when the intro ends.</summary>
    public static int[] IntroIndexes(int m) => m switch
    {
        2 or 3 => [3, 4], 5 => [5, 6], 6 => [12, 13], 8 => [13, 14], 9 => [2, 3], 10 => [12, 13], _ => [],
    };

    /// <summary>Indexes the director treats as warships (disables, stops or enables their EnemyShip).</summary>
    public static int[] WarshipIndexes(int m) => m switch
    {
        1 => [0, 1, 8, 9, 10, 11, 12],
        2 or 9 => [0],
        3 or 4 or 11 => [0, 1],
        5 or 7 => [0, 1, 2, 3],
        6 or 10 => [4, 5, 6, 7],
        8 => [0, 1, 2, 3, 8, 9],
        12 or 14 => [0, 1, 2, 3, 4, 5],
        13 => [0, 1, 2, 3, 4, 5, 6, 7],
        15 => [0, 1, 2],
        _ => [],
    };

    /// <summary>Warships whose EnemyShip the end of the intro enables: they must start disabled.</summary>
    public static int[] EnabledAtIntroEnd(int m) => m switch
    {
        3 => [0, 1], 6 or 10 => [4, 5, 6, 7], 9 => [0], _ => [],
    };

    /// <summary>Other indexes the director deactivates or reads, with what it does to them.</summary>
    public static (int[] Indexes, string Why) OtherIndexes(int m) => m switch
    {
        1 => ([4, 5, 6, 7], "deactivated at victory"),
        4 => ([4], "carries the mission clock"),
        7 => ([4, 5], "deactivated at defeat"),
        10 => ([2, 3], "deactivated at defeat"),
        _ => ([], ""),
    };

    /// <summary>Missions whose warships sail to a destination before they fight (all warships, or only the Royal Fleet).</summary>
    public static bool Sails(int m, bool royalFleet) => m switch
    {
        1 or 4 or 6 or 9 or 10 or 11 or 13 => true,
        5 or 12 => royalFleet,
        _ => false,
    };

    /// <summary>Enemy warships that must be sunk (counted) for victory; 0 where sinking does not decide it.</summary>
    public static int CountToWin(int m) => m switch
    {
        3 => 2, 5 or 6 or 7 or 10 or 12 or 13 => 4, 9 => 1, 15 => 3, _ => 0,
    };

    /// <summary>Missions where the group "Ship 8" ... "Ship 9-2" must be present, at these indexes (null: anywhere among the warships).</summary>
    public static int[]? GroupIndexes(int m) => m switch
    {
        6 => [4, 5, 6, 7], 7 => [0, 1, 2, 3], 12 => [], _ => null,
    };

    /// <summary>The start the director gives the ship; InScene for missions 2, 3 and 15.</summary>
    public static MissionStart Start(int m) => m switch
    {
        1 => new(false, -0.6f, -7.58f, 0),
        4 => new(false, 92.08f, 144.1f, 46),
        5 => new(false, 57.8f, 668f, 0),
        6 => new(false, 173f, 283f, 330),
        7 => new(false, -351f, 181f, 270),
        8 or 14 => new(false, -408.6f, 283f, 90),
        9 => new(false, 75.8f, 236.9f, 305),
        10 => new(false, 27f, 630f, 90),
        11 => new(false, 342f, 131f, 320),
        12 => new(false, -200f, 203f, 270),
        13 => new(false, 8701f, 300f, 270),
        _ => new(true, 0, 0, 0),
    };

    /// <summary>Director fields this mission's data must give, with the kind each must be.</summary>
    public static (string Field, MissionObjectKind Kind)[] DirectorFields(int m) => m switch
    {
        1 => [("Level1Target", MissionObjectKind.NavalBase), ("Level1SecondaryCam", MissionObjectKind.Camera)],
        3 => [("Level3Target", MissionObjectKind.Ally)],
        4 => [("Level4Target", MissionObjectKind.Ally)],
        5 =>
        [
            ("Level5SecondaryCamera", MissionObjectKind.Camera),
            ("RoyalFleetShip1", MissionObjectKind.AllyWarship), ("RoyalFleetShip2", MissionObjectKind.AllyWarship),
            ("RoyalFleetPOS1", MissionObjectKind.Point), ("RoyalFleetPOS2", MissionObjectKind.Point),
            ("RoyalFleetTarget", MissionObjectKind.EnemyBase),
        ],
        6 => [("Level6Target1", MissionObjectKind.Ally), ("Level6Target2", MissionObjectKind.Ally)],
        7 => [("Level7Target1", MissionObjectKind.AllyWarship), ("Level7Target2", MissionObjectKind.AllyWarship)],
        11 => [("Level11Target", MissionObjectKind.Ally)],
        _ => [],
    };

    /// <summary>What a mission trigger does here: "wake" (entered by the player), "wakeAny" (entered by anything), "ram", or null (nothing).</summary>
    public static string? TriggerRole(int m) => m switch
    {
        2 or 12 or 15 => "wake", 5 => "wakeAny", 8 or 14 => "ram", _ => null,
    };

    public static bool HasCheckpoint(int m) => m is 8 or 14;

    public static bool IsGroupName(string name) => Array.IndexOf(GroupNames, name) >= 0;

    public static bool IsRoyalFleetName(string name) => Array.IndexOf(RoyalFleetNames, name) >= 0;
}
