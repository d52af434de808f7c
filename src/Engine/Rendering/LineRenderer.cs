/*
 * Stores an editable polyline and lists itself in a static registry between activation and
 * deactivation or destruction, so that drawing code can walk All. Points sit in an array that may
 * be longer than the line; PositionCount sets how many are in use and must cover an index before
 * SetPosition accepts it.
 */
using System.Numerics;

namespace Salvo.Engine;

/// <summary>A polyline through points (world space, or local to the object), drawn as thin lines.</summary>
public sealed class LineRenderer : Behaviour
{
    static readonly List<LineRenderer> s_live = new();
    internal static List<LineRenderer> All => s_live;

    Vector3[] _points = new Vector3[4];
    int _count;

    public Color Color { get; set; } = Color.White;
    public bool UseWorldSpace { get; set; } = true;
    public bool Loop { get; set; }

    public int PositionCount
    {
        get => _count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"point count {value} must not be negative");
            // Capacity at least doubles: from 4, asking for 5 gives 8 and asking for 20 gives 20.
            // Shrinking keeps the array, so raising the count again exposes the earlier points.
            if (value > _points.Length) Array.Resize(ref _points, Math.Max(value, _points.Length * 2));
            _count = value;
        }
    }

    public void SetPosition(int index, Vector3 p)
    {
        // The unsigned cast turns a negative index into a huge one, so one comparison rejects both
        // ends.
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"point {index} is outside the line's {_count} points");
        _points[index] = p;
    }

    public Vector3 GetPosition(int index) => _points[index];

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        // The count goes first because its setter makes the room that CopyTo needs.
        PositionCount = points.Length;
        points.CopyTo(_points);
    }

    internal static void ResetAll() => s_live.Clear();

    internal override void EngineActivated()
    {
        if (!s_live.Contains(this)) s_live.Add(this);
    }

    internal override void EngineDeactivated() => s_live.Remove(this);
    internal override void EngineDestroyed() => s_live.Remove(this);
}
