namespace Salvo.Game;

/// <summary>The fleet and all fifteen missions, loaded and checked.</summary>
public sealed class MissionSet
{
    public FleetData Fleet { get; init; } = new();
    /// <summary>Entry m - 1 is mission m.</summary>
    public IReadOnlyList<MissionData> Missions { get; init; } = [];

    public MissionData this[int mission] => Missions[mission - 1];
}
