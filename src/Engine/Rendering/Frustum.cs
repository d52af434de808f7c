/*
 * Tests boxes and spheres against the view volume, for culling. FromViewProjection derives six
 * inward-facing planes, and a shape passes when its signed distance to each is at least minus its
 * reach. A shape just outside a corner can still pass, so true means only possibly visible.
 */
using System.Numerics;

namespace Salvo.Engine;

/// <summary>The six planes of a view-projection (row vectors, OpenGL clip range); inside is positive.</summary>
internal struct Frustum
{
    Vector4 _l, _r, _b, _t, _n, _f;

    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // With row vectors, clip x is the point dotted with column 1, so -w <= x becomes (c4 + c1)
        // · p >= 0.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum { _l = N(c4 + c1), _r = N(c4 - c1), _b = N(c4 + c2), _t = N(c4 - c2), _n = N(c4 + c3), _f = N(c4 - c3) };
    }

    /// <summary>
    /// Divides by the normal's length alone, so W scales too and Dist yields world units, which
    /// Contains needs to compare with a radius.
    /// </summary>
    static Vector4 N(Vector4 p)
    {
        float len = MathF.Sqrt(p.X * p.X + p.Y * p.Y + p.Z * p.Z);
        return len > 1e-12f ? p / len : p;
    }

    /// <summary>False only when the box is wholly outside one plane.</summary>
    public readonly bool Intersects(in Bounds b) =>
        Inside(_l, b) && Inside(_r, b) && Inside(_b, b) && Inside(_t, b) && Inside(_n, b) && Inside(_f, b);

    static bool Inside(Vector4 p, in Bounds b)
    {
        Vector3 c = b.Center, e = b.Extents;
        float d = p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
        // The box's reach along the normal: for normal +X, W 0, centre x -3 and extent 2, d + r is
        // -1, so it is outside.
        float r = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
        return d + r >= 0f;
    }

    public readonly bool Contains(Vector3 point, float radius) =>
        Dist(_l, point) >= -radius && Dist(_r, point) >= -radius && Dist(_b, point) >= -radius &&
        Dist(_t, point) >= -radius && Dist(_n, point) >= -radius && Dist(_f, point) >= -radius;

    static float Dist(Vector4 p, Vector3 q) => p.X * q.X + p.Y * q.Y + p.Z * q.Z + p.W;
}
