namespace Salvo.Game;

/// <summary>What every spline key has: its time. The curves add their own value and tangent.</summary>
public abstract class SplineKey
{
    public float mTime;
}
