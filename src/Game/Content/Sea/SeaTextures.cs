using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// The sea's textures. The sail canvas carries a tear pattern in its alpha: whole canvas is above
/// 0.22 everywhere, ragged holes fall below 0.3 to 0.55, so raising a sail's cut-off from 0.2 to
/// 0.55 eats the canvas away in patches (the bolt rope round the edge stays).
/// </summary>
public static class SeaTextures
{
    public const int CanvasSize = 128;
    static Texture? s_canvas, s_pennant;

    public static Texture Canvas => s_canvas ??= MakeCanvas();

    /// <summary>A swallow-tailed pennant strip, cut out at the tail.</summary>
    public static Texture Pennant => s_pennant ??= Texture.FromFunction(64, 16, static (x, y) =>
    {
        float u = x / 63f, v = y / 15f;
        // The swallow tail: a notch cut into the free end.
        bool notch = u > 0.78f && MathF.Abs(v - 0.5f) < (u - 0.78f) * 1.6f;
        return notch ? Color.Clear : Color.White;
    }, "pennant");

    static Texture MakeCanvas()
    {
        const int n = CanvasSize;
        var t = new Texture(n, n, "sail canvas") { Mipmaps = false, Filter = TextureFilter.Bilinear };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = x / (float)(n - 1), v = y / (float)(n - 1);
                // Cloth: panels sewn in vertical strips, a faint weave, weathering towards the foot.
                float seam = (x % 16) < 1 ? 0.86f : 1f;
                float weave = 0.96f + 0.04f * SeaNoise.Value(x * 0.9f, y * 0.9f, 5);
                float stain = 0.9f + 0.1f * SeaNoise.Fbm(u * 4f, v * 4f, 9);
                float shade = seam * weave * stain * (1f - 0.06f * v);

                // Tears: ragged blotches from a noise field, more of them low on the sail.
                float tear = SeaNoise.Fbm(u * 5f, v * 5f, 21) * 0.75f + SeaNoise.Value(u * 23f, v * 23f, 33) * 0.25f;
                tear = Mathf.Clamp01((tear - 0.28f) * 2.1f + v * 0.12f);
                float alpha = 1f - tear * 0.78f;

                // The bolt rope: a solid edge that never tears.
                float edge = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
                if (edge < 0.035f) { alpha = 1f; shade *= 0.78f; }

                // Worn, scorched patches are the first to go: a faint shadow of where the holes will be.
                if (alpha < 0.45f) shade *= 0.9f + 0.1f * (alpha - 0.22f) / 0.23f;
                alpha = MathF.Max(alpha, 0.23f);
                t.SetPixel(x, y, new Color(shade, shade * 0.97f, shade * 0.9f, alpha));
            }
        return t;
    }
}
