namespace Salvo.Engine;

/// <summary>How a rigid body is kept from passing through thin colliders at speed.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Checked at the end of each step only: fast small bodies may tunnel.</summary>
    Discrete,
    /// <summary>Swept between steps: for missiles and shells.</summary>
    Continuous,
}
