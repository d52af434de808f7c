namespace Salvo.Game;

/// <summary>What every spline key has: its time and its value. The curves add their tangents.</summary>
public abstract class SplineKey<TValue>
{
    public float mTime;
    public TValue mVal = default!;
}
