namespace Salvo.Engine;

/// <summary>
/// The engine's seedable uniform random numbers. Range(int, int) excludes the upper end;
/// Range(float, float) includes both ends.
/// </summary>
public static class Rng
{
    static System.Random s_rng = new(12345);
    public static int Seed { get; private set; } = 12345;

    public static void InitState(int seed)
    {
        Seed = seed;
        s_rng = new System.Random(seed);
    }

    /// <summary>An integer in min..max-1 (max excluded); min when max &lt;= min.</summary>
    public static int Range(int min, int max) => max <= min ? min : s_rng.Next(min, max);

    /// <summary>A float in min..max, both ends included.</summary>
    public static float Range(float min, float max)
    {
        // 24 bits so that 1.0 can come out exactly.
        float t = s_rng.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return min + (max - min) * t;
    }

    /// <summary>A float in 0..1, both ends included.</summary>
    public static float Value => Range(0f, 1f);

    public static System.Numerics.Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    public static System.Numerics.Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var v = new System.Numerics.Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
