namespace Salvo.Engine;

/// <summary>Transform channels a clip can key (local space; rotations as Euler degrees).</summary>
public enum AnimatedProperty
{
    PositionX, PositionY, PositionZ,
    RotationX, RotationY, RotationZ,
    ScaleX, ScaleY, ScaleZ,
}
