using System.Numerics;

namespace Salvo.Game;

/// <summary>A rock in a course's channel: a round obstacle (x, z) the ship must sail around.</summary>
public readonly record struct CourseRock(Vector2 Position, float Radius);
