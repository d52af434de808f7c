using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Procedural textures: made from pixels once and shared.</summary>
public static class GameTextures
{
    static Texture? s_arrow, s_flag;

    /// <summary>A white arrow pointing to the top of the texture, soft-edged, on transparent.</summary>
    public static Texture Arrow => s_arrow ??= MakeArrow(64);

    /// <summary>A naval ensign-like flag with a cut-out swallowtail (alpha 0 where there is no cloth).</summary>
    public static Texture Flag => s_flag ??= MakeFlag(32, 20);

    static Texture MakeArrow(int n)
    {
        var t = new Texture(n, n, "arrow");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n * 2f - 1f, v = 1f - (y + 0.5f) / n * 2f; // v up
                bool head = v > 0.1f && MathF.Abs(u) < (0.9f - v) * 1.1f;
                bool shaft = v <= 0.1f && v > -0.85f && MathF.Abs(u) < 0.28f;
                float a = head || shaft ? 1f : 0f;
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return t;
    }

    static Texture MakeFlag(int w, int h)
    {
        var t = new Texture(w, h, "flag") { Filter = TextureFilter.Point };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float fx = (float)x / w, fy = (float)y / h;
                bool notch = fx > 0.75f && MathF.Abs(fy - 0.5f) < (fx - 0.75f) * 1.6f;
                bool cross = MathF.Abs(fx - 0.35f) < 0.07f || MathF.Abs(fy - 0.5f) < 0.11f;
                var c = notch ? Color.Clear : cross ? new Color(0.8f, 0.1f, 0.1f) : Color.White;
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }
}
