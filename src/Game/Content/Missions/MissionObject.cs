using System.Numerics;

namespace Salvo.Game;

/// <summary>One object of a mission: an entry of its object list, or an object a director field names.</summary>
public sealed class MissionObject
{
    /// <summary>Unique within the mission; other entries refer to it by this.</summary>
    public string Id { get; init; } = "";
    public MissionObjectKind Kind { get; init; }
    /// <summary>The scene object's name (the rules read some names, as "Ship 8" or "Ship 6 Royal Fleet").</summary>
    public string Name { get; init; } = "";
    public string Tag { get; init; } = "Untagged";
    /// <summary>World position; ships and bases float at y = 0.</summary>
    public Vector3 Position { get; init; }
    /// <summary>Degrees about world up; 0 faces +Z, 90 faces +X.</summary>
    public float Yaw { get; init; }
    /// <summary>Index in the mission's object list, or -1 for an object named by a director field.</summary>
    public int Index { get; init; } = -1;
    /// <summary>The director field that names this object (as "Level6Target1"), or null.</summary>
    public string? DirectorField { get; init; }

    /// <summary>Warship values, for warships and Royal Fleet ships.</summary>
    public WarshipData? Warship { get; init; }
    /// <summary>Hit points of a naval base or an ally.</summary>
    public float Health { get; init; }
    /// <summary>Model of a prop, roamer, intro prop, ally (hull class) or base.</summary>
    public string Model { get; init; } = "";
    /// <summary>Footprint (width along x, depth along z) of a base, trigger or checkpoint.</summary>
    public Vector2 Size { get; init; }
    /// <summary>Trigger: "zone" (entered) or "obstacle" (rammed).</summary>
    public string Shape { get; init; } = "";
    /// <summary>Trigger: the warships it wakes, by id.</summary>
    public IReadOnlyList<string> Wakes { get; init; } = [];
    /// <summary>Trigger (mission 2): the marker it hides, by id.</summary>
    public string? TargetIcon { get; init; }
    /// <summary>Arrow, marker or camera: what it points at or follows, by id.</summary>
    public string? Target { get; init; }
    /// <summary>Camera: the point it looks at.</summary>
    public Vector3 LookAt { get; init; }
    /// <summary>Intro camera: its path over the intro.</summary>
    public IReadOnlyList<CameraKey> Path { get; init; } = [];
    /// <summary>Arrow: radians per second; roamer: units per second; prop: revolve degrees per second.</summary>
    public float Speed { get; init; }
    /// <summary>Roamer: radians per second.</summary>
    public float TurnSpeed { get; init; }
    /// <summary>Prop: it has a solid collider (it blocks missiles and the sight).</summary>
    public bool Solid { get; init; }
}
