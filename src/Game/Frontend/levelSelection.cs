using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Mission selection. Its static mission number carries the player's choice into the battle scene.</summary>
public class levelSelection : Behaviour
{
    /// <summary>The selected mission, 1-based; 0 until a mission is chosen. Lives for the process, never saved.</summary>
    public static int loadedLevelno;
}
