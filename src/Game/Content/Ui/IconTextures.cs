/*
 * Paints each icon when its property is first read and keeps it in a static field, so later reads
 * share one texture. There are two routes to IconPainter.Paint: Outlined wraps a yes-or-no Shape
 * and adds white and a rim, while the coin, gem and lock shaders return colours themselves. Both
 * describe the icon in unit coordinates with y pointing down. In the shaders the order of the
 * tests is the order of the layers, as the first match wins.
 */
using System.Numerics;
using Salvo.Engine;
using P = Salvo.Game.Content.Ui.IconPainter;

namespace Salvo.Game.Content.Ui;

/// <summary>
/// The game's icons, painted once on first use. White icons (arrows, lock, reticles, pause, play,
/// close) take the colour of the image or GUI tint they are drawn with; coins and gems carry their own.
/// </summary>
public static class IconTextures
{
    public const int Size = 64;
    /// <summary>
    /// Rim width in unit coordinates: 0.045 x 64 is about 2.9 pixels.
    /// </summary>
    const float Outline = 0.045f;

    static Texture? s_arrowRight, s_arrowLeft, s_arrowUp, s_arrowDown, s_coin, s_gem, s_lock, s_reticle, s_reticleLocked, s_pause, s_play, s_close;

    public static Texture ArrowRight => s_arrowRight ??= Outlined("arrow right", ArrowShape, 0);
    /// <summary>
    /// ArrowShape points right, and clockwise quarter turns take it to down (1), left (2) and up
    /// (3).
    /// </summary>
    public static Texture ArrowLeft => s_arrowLeft ??= Outlined("arrow left", ArrowShape, 2);
    public static Texture ArrowUp => s_arrowUp ??= Outlined("arrow up", ArrowShape, 3);
    public static Texture ArrowDown => s_arrowDown ??= Outlined("arrow down", ArrowShape, 1);
    public static Texture Coin => s_coin ??= P.Paint(Size, "coin", CoinShader);
    public static Texture Gem => s_gem ??= P.Paint(Size, "gem", GemShader);
    public static Texture Lock => s_lock ??= P.Paint(Size, "lock", LockShader);
    public static Texture Reticle => s_reticle ??= Outlined("reticle", ReticleShape, 0);
    public static Texture ReticleLocked => s_reticleLocked ??= Outlined("reticle locked", LockedReticleShape, 0);
    public static Texture Pause => s_pause ??= Outlined("pause", PauseShape, 0);
    public static Texture Play => s_play ??= Outlined("play", PlayShape, 0);
    public static Texture Close => s_close ??= Outlined("close", CloseShape, 0);

    delegate bool Shape(float x, float y);

    /// <summary>White shape with a dark rim, turned by quarter turns (clockwise).</summary>
    static Texture Outlined(string name, Shape shape, int quarterTurns)
    {
        return P.Paint(Size, name, (x, y) =>
        {
            // Turns the sample point back rather than the shape forward. With one turn, (0.5,
            // 0.88) near the bottom becomes (0.88, 0.5), the arrow's tip, so the arrow points
            // down.
            for (int i = 0; i < quarterTurns; i++) (x, y) = (y, 1f - x);
            if (shape(x, y)) return Color.White;
            for (int k = 0; k < 8; k++)
            {
                // Probes eight directions 45 degrees apart. A point outside the shape is rim if a
                // probe lands inside, so holes such as the middle of a ring get a rim too.
                float a = k * MathF.PI / 4f;
                if (shape(x + MathF.Cos(a) * Outline, y + MathF.Sin(a) * Outline)) return new Color(0.02f, 0.05f, 0.1f, 0.85f);
            }
            return Color.Clear;
        });
    }

    /// <summary>
    /// Symmetric about y = 0.5. The last point need not repeat the first, since Polygon joins them.
    /// </summary>
    static readonly Vector2[] s_arrow =
    {
        new(0.14f, 0.40f), new(0.52f, 0.40f), new(0.52f, 0.20f), new(0.88f, 0.50f),
        new(0.52f, 0.80f), new(0.52f, 0.60f), new(0.14f, 0.60f),
    };

    static bool ArrowShape(float x, float y) => P.Polygon(x, y, s_arrow);

    static bool ReticleShape(float x, float y)
    {
        // The ring spans 0.30 to 0.36 from the centre; the ticks run from 0.42 to 0.26 before
        // their round caps, so they cross it.
        if (P.Ring(x, y, 0.5f, 0.5f, 0.30f, 0.36f)) return true;
        if (P.Circle(x, y, 0.5f, 0.5f, 0.035f)) return true;
        // Four ticks reaching in from the ring.
        return P.Capsule(x, y, new(0.5f, 0.08f), new(0.5f, 0.24f), 0.025f)
            || P.Capsule(x, y, new(0.5f, 0.76f), new(0.5f, 0.92f), 0.025f)
            || P.Capsule(x, y, new(0.08f, 0.5f), new(0.24f, 0.5f), 0.025f)
            || P.Capsule(x, y, new(0.76f, 0.5f), new(0.92f, 0.5f), 0.025f);
    }

    static bool LockedReticleShape(float x, float y)
    {
        // Corner brackets round a diamond.
        float dx = MathF.Abs(x - 0.5f), dy = MathF.Abs(y - 0.5f);
        // Taking absolute offsets folds the four corners into one, and the two clauses are the
        // arms of an L. The point (0.82, 0.14) gives dx 0.32 and dy 0.36, which lies on the first
        // arm.
        bool bracket = (dx > 0.28f && dx < 0.40f && dy > 0.34f && dy < 0.40f) || (dy > 0.28f && dy < 0.40f && dx > 0.34f && dx < 0.40f);
        // Points with an equal dx + dy form a square standing on its corner, so a band of sums
        // draws a hollow diamond.
        float d = dx + dy;
        bool diamond = d > 0.14f && d < 0.20f;
        return bracket || diamond || P.Circle(x, y, 0.5f, 0.5f, 0.04f);
    }

    static bool PauseShape(float x, float y) =>
        P.RoundRect(x, y, 0.26f, 0.2f, 0.43f, 0.8f, 0.05f) || P.RoundRect(x, y, 0.57f, 0.2f, 0.74f, 0.8f, 0.05f);

    static readonly Vector2[] s_playShape = { new(0.3f, 0.18f), new(0.82f, 0.5f), new(0.3f, 0.82f) };
    static bool PlayShape(float x, float y) => P.Polygon(x, y, s_playShape);

    static bool CloseShape(float x, float y) =>
        P.Capsule(x, y, new(0.25f, 0.25f), new(0.75f, 0.75f), 0.07f) || P.Capsule(x, y, new(0.75f, 0.25f), new(0.25f, 0.75f), 0.07f);

    static Color CoinShader(float x, float y)
    {
        // Works inwards: clear outside 0.44, dark rim down to 0.39, then the groove, the mark and
        // the shaded face.
        if (!P.Circle(x, y, 0.5f, 0.5f, 0.44f)) return Color.Clear;
        if (!P.Circle(x, y, 0.5f, 0.5f, 0.39f)) return Palette.CoinDark;
        if (P.Ring(x, y, 0.5f, 0.5f, 0.29f, 0.32f)) return Palette.CoinDark.WithAlpha(0.8f);
        // An anchor-like mark: a bar and a bowl.
        bool mark = P.Capsule(x, y, new(0.5f, 0.34f), new(0.5f, 0.64f), 0.035f)
            || P.Capsule(x, y, new(0.41f, 0.40f), new(0.59f, 0.40f), 0.03f)
            || (P.Ring(x, y, 0.5f, 0.52f, 0.12f, 0.16f) && y > 0.56f);
        if (mark) return Palette.CoinDark;
        // Light from the top left.
        float shade = 1.1f - 0.35f * ((x - 0.3f) + (y - 0.3f));
        // The shade is 1.1 at (0.3, 0.3) and falls to 0.82 at (0.7, 0.7).
        return new Color(Palette.Coin.R * shade, Palette.Coin.G * shade, Palette.Coin.B * shade);
    }

    /// <summary>
    /// The widest points sit at y = 0.40, which is also the table's lower edge and the facet split
    /// in GemShader; move all three together.
    /// </summary>
    static readonly Vector2[] s_gemShape = { new(0.30f, 0.22f), new(0.70f, 0.22f), new(0.88f, 0.40f), new(0.5f, 0.86f), new(0.12f, 0.40f) };
    static readonly Vector2[] s_gemTable = { new(0.30f, 0.22f), new(0.70f, 0.22f), new(0.62f, 0.40f), new(0.38f, 0.40f) };

    static Color GemShader(float x, float y)
    {
        if (!P.Polygon(x, y, s_gemShape))
        {
            // Dark rim just outside.
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f;
                if (P.Polygon(x + MathF.Cos(a) * 0.03f, y + MathF.Sin(a) * 0.03f, s_gemShape)) return Palette.GemDark;
            }
            return Color.Clear;
        }
        // The table lies within the y < 0.40 band, so it must be tested first or the upper facets
        // would cover it.
        if (P.Polygon(x, y, s_gemTable)) return Color.Lerp(Palette.Gem, Color.White, 0.55f);
        if (y < 0.40f) return Color.Lerp(Palette.Gem, Color.White, x < 0.5f ? 0.3f : 0.1f);
        // Lower facets: alternate light and dark by side.
        return x < 0.5f ? Palette.Gem : Color.Lerp(Palette.Gem, Palette.GemDark, 0.55f);
    }

    static Color LockShader(float x, float y)
    {
        var steel = Color.FromHex("#C9D3DC");
        var dark = Color.FromHex("#2A3440");
        // The y limit binds to the ring only, as && comes before ||. The ring's sides at x 0.26 to
        // 0.35 and 0.65 to 0.74 line up with the two straight legs below.
        bool shackle = P.Ring(x, y, 0.5f, 0.40f, 0.15f, 0.24f) && y < 0.44f
            || P.RoundRect(x, y, 0.26f, 0.38f, 0.35f, 0.50f, 0.0f) || P.RoundRect(x, y, 0.65f, 0.38f, 0.74f, 0.50f, 0.0f);
        bool body = P.RoundRect(x, y, 0.18f, 0.46f, 0.82f, 0.88f, 0.07f);
        // The body grown by 0.03 on each side.
        bool rim = P.RoundRect(x, y, 0.15f, 0.43f, 0.85f, 0.91f, 0.09f);
        bool hole = P.Circle(x, y, 0.5f, 0.62f, 0.065f) || P.Polygon(x, y, s_keyhole);
        // Body, then rim, then shackle: the legs reach down to y = 0.50 and must vanish behind the
        // body, which starts at 0.46.
        if (body) return hole ? dark : Color.Lerp(Palette.Brass, Color.White, y < 0.55f ? 0.25f : 0f);
        if (rim) return dark;
        if (shackle) return steel;
        // Rims the arch only; from y = 0.43 down the body's own rim takes over.
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            float ox = x + MathF.Cos(a) * 0.03f, oy = y + MathF.Sin(a) * 0.03f;
            if (P.Ring(ox, oy, 0.5f, 0.40f, 0.15f, 0.24f) && oy < 0.44f) return dark;
        }
        return Color.Clear;
    }

    /// <summary>
    /// Starts at y = 0.64, inside the round hole that ends at 0.685, so the two join without a gap.
    /// </summary>
    static readonly Vector2[] s_keyhole = { new(0.47f, 0.64f), new(0.53f, 0.64f), new(0.56f, 0.78f), new(0.44f, 0.78f) };
}
