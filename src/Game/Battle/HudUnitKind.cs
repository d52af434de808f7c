namespace Salvo.Game;

/// <summary>What a thing the battle HUD tracks is to the player: it decides colour, marker and radar blip.</summary>
public enum HudUnitKind
{
    Enemy,
    /// <summary>A Royal Fleet warship: sails and fights beside the player.</summary>
    Friend,
    /// <summary>An allied ship at anchor the player must protect.</summary>
    Ally,
    NavalBase,
    EnemyBase,
    /// <summary>A place to reach: the finish of the gauntlets.</summary>
    Goal,
    /// <summary>Something not to touch: the mine of the gauntlets.</summary>
    Hazard,
}
