using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Interpolation formulas for scalars, vectors, colours and rotations. Scalar, vector and colour
/// forms are unclamped where noted, so callers can overshoot on purpose.
/// </summary>
public static class Interpolation
{
    // ---- linear ------------------------------------------------------------------------------

    public static float Linear(float a, float b, float factor) => a * (1f - factor) + b * factor;
    public static Vector2 Linear(Vector2 a, Vector2 b, float factor) => a * (1f - factor) + b * factor;
    public static Vector3 Linear(Vector3 a, Vector3 b, float factor) => a * (1f - factor) + b * factor;
    public static Color Linear(Color a, Color b, float factor) => a * (1f - factor) + b * factor;
    /// <summary>Spherical, factor clamped to 0..1.</summary>
    public static Quaternion Linear(Quaternion a, Quaternion b, float factor) => Rotation.Slerp(a, b, factor);

    // ---- cosine ------------------------------------------------------------------------------

    static float CosineFactor(float t) => (1f - MathF.Cos(t * MathF.PI)) * 0.5f;

    public static float Cosine(float a, float b, float factor) => Linear(a, b, CosineFactor(factor));

    public static Vector3 Cosine(Vector3 a, Vector3 b, float factor) => Linear(a, b, CosineFactor(factor));

    public static Quaternion Cosine(Quaternion a, Quaternion b, float factor) => Rotation.Slerp(a, b, CosineFactor(factor));

    // ---- smooth step -------------------------------------------------------------------------

    static float SmoothFactor(float t) => t * t * (3f - 2f * t);

    /// <summary>Smooth step, clamped to the two ends.</summary>
    public static float Hermite(float start, float end, float factor) =>
        start + (end - start) * Mathf.Clamp01(SmoothFactor(factor));

    /// <summary>Smooth step, not clamped.</summary>
    public static Vector3 Hermite(Vector3 start, Vector3 end, float factor) => Linear(start, end, SmoothFactor(factor));

    /// <summary>Smooth step, not clamped.</summary>
    public static Color Hermite(Color start, Color end, float factor) => Linear(start, end, SmoothFactor(factor));

    public static Quaternion Hermite(Quaternion start, Quaternion end, float factor) =>
        Rotation.Slerp(start, end, SmoothFactor(factor));

    // ---- cubic Hermite -----------------------------------------------------------------------

    /// <summary>The tangent at a key: the mean of the rates over the segments on either side.</summary>
    public static float GetHermiteTangent(float distance0, float distance1, float duration0, float duration1) =>
        (distance0 / duration0 + distance1 / duration1) * 0.5f;

    public static Vector3 GetHermiteTangent(Vector3 distance0, Vector3 distance1, float duration0, float duration1) =>
        distance0 * (0.5f / duration0) + distance1 * (0.5f / duration1);

    /// <summary>The four cubic Hermite weights at t: of the start, the end, and the two tangents.</summary>
    static void HermiteBasis(float t, out float h00, out float h01, out float h10, out float h11)
    {
        float t2 = t * t, t3 = t2 * t;
        h00 = 2f * t3 - 3f * t2 + 1f;
        h01 = 3f * t2 - 2f * t3;
        h10 = t3 - 2f * t2 + t;
        h11 = t3 - t2;
    }

    /// <summary>Cubic Hermite between two keys; tangents are per unit of time, scaled by the segment's duration.</summary>
    public static float Hermite(float pos0, float pos1, float tan0, float tan1, float factor, float duration)
    {
        HermiteBasis(factor, out float h00, out float h01, out float h10, out float h11);
        return pos0 * h00 + pos1 * h01 + (tan0 * h10 + tan1 * h11) * duration;
    }

    public static Vector3 Hermite(Vector3 pos0, Vector3 pos1, Vector3 tan0, Vector3 tan1, float factor, float duration)
    {
        HermiteBasis(factor, out float h00, out float h01, out float h10, out float h11);
        return pos0 * h00 + pos1 * h01 + (tan0 * h10 + tan1 * h11) * duration;
    }

    /// <summary>The Hermite curve from 0 to 1: remaps a segment's linear factor.</summary>
    public static float Hermite(float tan0, float tan1, float factor, float duration)
    {
        HermiteBasis(factor, out _, out float h01, out float h10, out float h11);
        return h01 + (tan0 * h10 + tan1 * h11) * duration;
    }

    // ---- spherical quadrangle ----------------------------------------------------------------

    /// <summary>The quadrangle control rotation at a key, from its neighbours.</summary>
    public static Quaternion GetSquadControlRotation(Quaternion past, Quaternion current, Quaternion future)
    {
        var inv = new Quaternion(-current.X, -current.Y, -current.Z, current.W);
        Quaternion a = Log(inv * past);
        Quaternion b = Log(inv * future);
        var sum = new Quaternion(a.X + b.X, a.Y + b.Y, a.Z + b.Z, a.W + b.W);
        var scaled = new Quaternion(sum.X * -0.25f, sum.Y * -0.25f, sum.Z * -0.25f, sum.W * -0.25f);
        return current * Exp(scaled);
    }

    public static Quaternion Squad(Quaternion from, Quaternion to, Quaternion ctrlFrom, Quaternion ctrlTo, float factor) =>
        SlerpNoInvert(SlerpNoInvert(from, to, factor), SlerpNoInvert(ctrlFrom, ctrlTo, factor), 2f * factor * (1f - factor));

    /// <summary>Slerp that never flips <paramref name="to"/>, so it may take the long arc; falls back to nlerp when nearly equal.</summary>
    internal static Quaternion SlerpNoInvert(Quaternion from, Quaternion to, float factor)
    {
        float d = Quaternion.Dot(from, to);
        if (MathF.Abs(d) <= 0.999999f)
        {
            float theta = MathF.Acos(Mathf.Clamp(d, -1f, 1f));
            float s = MathF.Sin(theta);
            float k0 = MathF.Sin((1f - factor) * theta) / s;
            float k1 = MathF.Sin(factor * theta) / s;
            return new Quaternion(from.X * k0 + to.X * k1, from.Y * k0 + to.Y * k1, from.Z * k0 + to.Z * k1, from.W * k0 + to.W * k1);
        }
        return Rotation.Normalize(Quaternion.Lerp(from, to, Mathf.Clamp01(factor)));
    }

    internal static Quaternion Log(Quaternion q)
    {
        float a = MathF.Acos(Mathf.Clamp(q.W, -1f, 1f));
        float s = MathF.Sin(a);
        if (MathF.Abs(s) >= 0.000001f)
        {
            float k = a / s;
            return new Quaternion(q.X * k, q.Y * k, q.Z * k, 0f);
        }
        return new Quaternion(0f, 0f, 0f, 0f);
    }

    internal static Quaternion Exp(Quaternion q)
    {
        float a = MathF.Sqrt(q.X * q.X + q.Y * q.Y + q.Z * q.Z);
        float w = MathF.Cos(a);
        if (MathF.Abs(a) >= 0.000001f)
        {
            float k = MathF.Sin(a) / a;
            return new Quaternion(q.X * k, q.Y * k, q.Z * k, w);
        }
        return new Quaternion(0f, 0f, 0f, w);
    }
}
