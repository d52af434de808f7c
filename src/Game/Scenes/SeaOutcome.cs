namespace Salvo.Game;

/// <summary>How the skirmish stands.</summary>
public enum SeaOutcome
{
    Undecided,
    /// <summary>Every enemy ship sunk.</summary>
    Won,
    /// <summary>The player's hull at 0.</summary>
    Lost,
}
