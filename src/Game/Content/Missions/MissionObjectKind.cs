namespace Salvo.Game;

/// <summary>What an entry of a mission's object list is, which decides what the scene builder makes of it.</summary>
public enum MissionObjectKind
{
    /// <summary>An enemy warship: EnemyShip on an object tagged "Target", with a sight volume tagged "EnemyShip".</summary>
    Warship,
    /// <summary>A Royal Fleet warship: EnemyShip, no sight volume.</summary>
    AllyWarship,
    /// <summary>The naval base of mission 1 (BaseHealth).</summary>
    NavalBase,
    /// <summary>An allied ship at anchor that must survive (staticAllyShip).</summary>
    Ally,
    /// <summary>The enemy base of mission 5 (EnemyBase).</summary>
    EnemyBase,
    /// <summary>A mission trigger (dummyScript): a zone the player sails into, or an obstacle to ram.</summary>
    Trigger,
    /// <summary>The finish of a gauntlet (checkpoint).</summary>
    Checkpoint,
    /// <summary>A camera that flies a path while the intro plays.</summary>
    IntroCamera,
    /// <summary>Scene dressing shown only during the intro.</summary>
    IntroProp,
    /// <summary>A camera the director switches to (mission 1's secondary camera, mission 5's victory view).</summary>
    Camera,
    /// <summary>Scenery: rocks, buoys, wrecks, smoke, a spinning radar.</summary>
    Prop,
    /// <summary>A boat that wanders between random points (randomPoint).</summary>
    Roamer,
    /// <summary>An arrow over the player's ship that points at an objective (destinationArrow).</summary>
    Arrow,
    /// <summary>A screen marker drawn over a point (drawSprite).</summary>
    Marker,
    /// <summary>The HUD mission clock object (TimeObject), where a mission addresses it by index.</summary>
    Clock,
    /// <summary>A bare transform: a position others refer to.</summary>
    Point,
}
