/*
 * Gives repeatable noise with no stored state: Hash turns a grid corner and a seed into a number,
 * Value blends the four corners around a point, and Fbm sums Value at four scales.
 */
namespace Salvo.Game;

/// <summary>Deterministic value noise for the sea's procedural art (canvas, coasts, hills).</summary>
public static class SeaNoise
{
    static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // Keeps 24 bits, which a float holds exactly, so the result can reach both 0 and 1.
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Smooth noise in 0..1; wraps every <paramref name="period"/> cells when it is above 0.</summary>
    public static float Value(float x, float y, int seed, int period = 0)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        int x1 = x0 + 1, y1 = y0 + 1;
        if (period > 0)
        {
            x0 = Wrap(x0, period); x1 = Wrap(x1, period);
            y0 = Wrap(y0, period); y1 = Wrap(y1, period);
        }
        float a = Hash(x0, y0, seed), b = Hash(x1, y0, seed), c = Hash(x0, y1, seed), d = Hash(x1, y1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Four octaves of <see cref="Value"/>, in 0..1.</summary>
    public static float Fbm(float x, float y, int seed, int period = 0)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int o = 0; o < 4; o++)
        {
            sum += Value(x, y, seed + o * 31, period) * amp;
            norm += amp;
            amp *= 0.5f;
            x *= 2f; y *= 2f;
            // The coordinates double each octave, so the period must too: 4 becomes 8, 16, then
            // 32, and the sum still repeats every 4 input units.
            if (period > 0) period *= 2;
        }
        return sum / norm;
    }

    /// <summary>
    /// C#'s % keeps the sign, so -1 with p = 4 gives -1 + 4 = 3.
    /// </summary>
    static int Wrap(int v, int p) => ((v % p) + p) % p;
}
