using System.Numerics;

namespace Salvo.Game;

/// <summary>
/// A level's channel on the water: a line of points (x, z) from the start at the origin to the
/// finish, and the channel's width around it. Distances "along" are measured on the line from the start.
/// </summary>
public sealed class CourseLayout
{
    readonly Vector2[] _points;
    readonly float[] _cumulative;

    public CourseLayout(Vector2[] points, float width)
    {
        if (points.Length < 2) throw new ArgumentException("a course line needs two points at least", nameof(points));
        _points = points;
        Width = width;
        _cumulative = new float[points.Length];
        for (int i = 1; i < points.Length; i++) _cumulative[i] = _cumulative[i - 1] + Vector2.Distance(points[i - 1], points[i]);
    }

    public float Width { get; }
    public float HalfWidth => Width * 0.5f;
    public float Length => _cumulative[^1];
    public int PointCount => _points.Length;
    public Vector2 Point(int i) => _points[i];
    public Vector2 Finish => _points[^1];

    /// <summary>The point on the line at a distance from the start (clamped to the line), and the way it runs there.</summary>
    public Vector2 At(float along, out Vector2 direction)
    {
        along = Math.Clamp(along, 0f, Length);
        int i = 1;
        while (i < _points.Length - 1 && _cumulative[i] < along) i++;
        var a = _points[i - 1];
        var b = _points[i];
        float seg = _cumulative[i] - _cumulative[i - 1];
        direction = seg > 0f ? (b - a) / seg : Vector2.UnitY;
        return seg > 0f ? a + direction * (along - _cumulative[i - 1]) : a;
    }

    public Vector2 At(float along) => At(along, out _);

    /// <summary>Yaw in degrees (0 faces +Z, 90 faces +X) of the line at a distance from the start.</summary>
    public float YawAt(float along)
    {
        At(along, out var d);
        return MathF.Atan2(d.X, d.Y) * (180f / MathF.PI);
    }

    /// <summary>
    /// The nearest point of the line to p: returns how far from the line p lies, with the nearest point,
    /// its distance along the line and the line's direction there.
    /// </summary>
    public float Nearest(Vector2 p, out Vector2 nearest, out float along, out Vector2 direction)
    {
        float best = float.MaxValue;
        nearest = _points[0];
        along = 0f;
        direction = Vector2.UnitY;
        for (int i = 1; i < _points.Length; i++)
        {
            var a = _points[i - 1];
            var ab = _points[i] - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            var q = a + ab * t;
            float d = Vector2.DistanceSquared(p, q);
            if (d < best)
            {
                best = d;
                nearest = q;
                float seg = MathF.Sqrt(len2);
                along = _cumulative[i - 1] + seg * t;
                direction = seg > 0f ? ab / seg : Vector2.UnitY;
            }
        }
        return MathF.Sqrt(best);
    }

    /// <summary>Signed offset of p from the line, positive to the right of the way it runs.</summary>
    public float Lateral(Vector2 p, out float along)
    {
        Nearest(p, out var q, out along, out var dir);
        var right = new Vector2(dir.Y, -dir.X);
        return Vector2.Dot(p - q, right);
    }

    /// <summary>The right-hand side of the line's direction (seen from above, +Z up the screen).</summary>
    public static Vector2 RightOf(Vector2 direction) => new(direction.Y, -direction.X);
}
