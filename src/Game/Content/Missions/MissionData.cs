namespace Salvo.Game;

/// <summary>Everything the battle scene needs to lay out one mission.</summary>
public sealed class MissionData
{
    public int Mission { get; init; }
    public string Title { get; init; } = "";
    /// <summary>The text of objectiveString for this mission.</summary>
    public string Objective { get; init; } = "";
    public MissionStart Start { get; init; }
    /// <summary>The mission's object list, in index order (LevelNObjects).</summary>
    public IReadOnlyList<MissionObject> Objects { get; init; } = [];
    /// <summary>Objects named by director fields (Level1Target, RoyalFleetShip1, ...), by field name.</summary>
    public IReadOnlyDictionary<string, MissionObject> Director { get; init; } = new Dictionary<string, MissionObject>();
    public IReadOnlyList<string> Notes { get; init; } = [];

    /// <summary>The object with this id, from the list or the director fields; null when none has it.</summary>
    public MissionObject? Find(string id)
    {
        for (int i = 0; i < Objects.Count; i++)
            if (Objects[i].Id == id) return Objects[i];
        foreach (var o in Director.Values)
            if (o.Id == id) return o;
        return null;
    }
}
