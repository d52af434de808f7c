namespace Salvo.Window.Tests;

/// <summary>A captured frame (RGBA, rows from the top) with the few pixel questions the tests ask.</summary>
public sealed class Frame
{
    public readonly byte[] Rgba;
    public readonly int Width, Height;

    public Frame(byte[] rgba, int width, int height)
    {
        Rgba = rgba;
        Width = width;
        Height = height;
    }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    /// <summary>Mean position and count of the pixels that pass a test.</summary>
    public (float X, float Y, int Count) Centroid(Func<byte, byte, byte, bool> match)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var (r, g, b) = At(x, y);
                if (!match(r, g, b)) continue;
                sx += x; sy += y; n++;
            }
        return n == 0 ? (float.NaN, float.NaN, 0) : ((float)(sx / n), (float)(sy / n), n);
    }

    /// <summary>How many different colours show, at 5 bits per channel.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < Rgba.Length; i += 4) seen.Add((Rgba[i] >> 3) << 10 | (Rgba[i + 1] >> 3) << 5 | (Rgba[i + 2] >> 3));
        return seen.Count;
    }

    public static bool Red(byte r, byte g, byte b) => r > 180 && g < 70 && b < 70;
    public static bool Blue(byte r, byte g, byte b) => b > 180 && r < 70 && g < 70;
    public static bool Green(byte r, byte g, byte b) => g > 180 && r < 70 && b < 70;
    public static bool Yellow(byte r, byte g, byte b) => r > 180 && g > 180 && b < 70;
}
