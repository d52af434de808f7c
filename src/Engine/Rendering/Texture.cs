/*
 * Keeps an image as a byte array in memory, together with the sampling settings and a version
 * number. Pixels are written through SetPixel, Fill or the array itself, and none of these raises
 * the version; call Apply once after a batch of changes to announce them.
 */
namespace Salvo.Engine;

public enum TextureFilter { Point, Bilinear }
public enum TextureWrap { Clamp, Repeat }

/// <summary>An RGBA8 image made from pixels; the platform uploads it when it first draws it or when <see cref="Version"/> changes.</summary>
public sealed class Texture
{
    /// <summary>
    /// Raised atomically, so textures made on different threads still get different ids; the first
    /// is 1.
    /// </summary>
    static int s_nextId;

    public int Id { get; } = Interlocked.Increment(ref s_nextId);
    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Row-major RGBA bytes, top row first.</summary>
    public byte[] Pixels { get; }
    public int Version { get; private set; }
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;
    public bool Mipmaps { get; set; }

    public Texture(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height} must be positive");
        Width = width;
        Height = height;
        Name = name;
        // New arrays are zeroed, so a texture starts out fully transparent black.
        Pixels = new byte[width * height * 4];
    }

    public void SetPixel(int x, int y, Color c)
    {
        // Writes outside the image are ignored. The cast turns a negative number into a huge one,
        // so one comparison checks both ends.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        // Four bytes per pixel: in a 4 wide image, (1, 2) starts at (2 * 4 + 1) * 4 = 36.
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R8;
        Pixels[i + 1] = c.G8;
        Pixels[i + 2] = c.B8;
        Pixels[i + 3] = c.A8;
    }

    /// <summary>
    /// Coordinates outside the image read the nearest edge pixel, so x -3 gives column 0.
    /// </summary>
    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) SetPixel(x, y, c);
    }

    /// <summary>Tells the platform the pixels changed.</summary>
    public void Apply() => Version++;

    /// <summary>
    /// Calls the function once per pixel, row by row from the top. The version stays 0.
    /// </summary>
    public static Texture FromFunction(int width, int height, Func<int, int, Color> pixel, string name = "texture")
    {
        var t = new Texture(width, height, name);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) t.SetPixel(x, y, pixel(x, y));
        return t;
    }

    /// <summary>
    /// Created on first use; painting on it would change it for every user.
    /// </summary>
    static Texture? s_white;
    /// <summary>A shared 1x1 white texture.</summary>
    public static Texture White => s_white ??= FromFunction(1, 1, static (_, _) => Engine.Color.White, "white");
}
