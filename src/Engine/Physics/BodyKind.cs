namespace Salvo.Engine;

/// <summary>How a physics body moves: not at all, by its transform, or by the simulation.</summary>
internal enum BodyKind { Static, Kinematic, Dynamic }
