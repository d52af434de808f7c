using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Procedural textures of the battle: the two reticles, the markers and the foam at the hulls.</summary>
internal static class BattleTextures
{
    static Texture? s_ring, s_locked, s_marker, s_friend, s_goal, s_foam, s_wake;
    static Material? s_wakeMaterial;

    /// <summary>
    /// A wake seen from above: u across it, v along it from the stern. Churned water down the middle,
    /// sharper lines of foam at the two edges where the hull's waves break, streaked and broken by noise.
    /// </summary>
    public static Texture WakeFoam => s_wake ??= MakeWakeFoam();

    static Texture MakeWakeFoam()
    {
        var t = Texture.FromFunction(64, 64, static (x, y) =>
    {
        float u = (x + 0.5f) / 64f, v = (y + 0.5f) / 64f;
        float across = MathF.Abs(u - 0.5f) * 2f;
        uint h = (uint)(x * 73856093 ^ (y / 3) * 19349663);
        h = (h ^ (h >> 13)) * 1274126177u;
        float n = ((h ^ (h >> 16)) & 0xFF) / 255f;
        float edge = Math.Clamp(1f - MathF.Abs(across - 0.86f) / 0.12f, 0f, 1f);
        float churn = Math.Clamp(1f - across / 0.45f, 0f, 1f) * (1f - v * 0.6f);
        float a = Math.Clamp(MathF.Max(edge * (0.5f + 0.6f * n), churn * (0.35f + 0.5f * n)), 0f, 1f);
        return new Color(0.97f, 0.99f, 1f, a);
    }, "wake foam");
        return t;
    }

    /// <summary>The battle's wake material: the foam texture over the trail's own colours and fade.</summary>
    public static Material WakeMaterial => s_wakeMaterial ??= new Material(Color.White, "battle wake")
    {
        Mode = RenderMode.Transparent,
        Lit = false,
        DoubleSided = true,
        MainTexture = WakeFoam,
    };

    /// <summary>Foam: white bubbles, thick at v = 0 (against the hull) and thinning to nothing at v = 1.</summary>
    public static Texture Foam => s_foam ??= Texture.FromFunction(64, 32, static (x, y) =>
    {
        float v = (y + 0.5f) / 32f;
        uint h = (uint)(x * 73856093 ^ y * 19349663);
        h = (h ^ (h >> 13)) * 1274126177u;
        float n = ((h ^ (h >> 16)) & 0xFF) / 255f;
        float body = (1f - v) * (1f - v);
        float a = Math.Clamp(body * (0.55f + 0.6f * n) + (n > 0.85f && v < 0.8f ? 0.3f : 0f), 0f, 1f);
        return new Color(0.96f, 0.98f, 1f, a);
    }, "foam");

    /// <summary>A thin white ring.</summary>
    public static Texture Ring => s_ring ??= Texture.FromFunction(96, 96, static (x, y) =>
    {
        float r = Radius(x, y, 96);
        float a = Band(r, 0.78f, 0.05f) + Band(r, 0.06f, 0.04f);
        return new Color(1f, 1f, 1f, Math.Clamp(a, 0f, 1f) * 0.9f);
    }, "reticle");

    /// <summary>A red ring with four corner ticks.</summary>
    public static Texture LockedRing => s_locked ??= Texture.FromFunction(96, 96, static (x, y) =>
    {
        float u = (x + 0.5f) / 48f - 1f, v = (y + 0.5f) / 48f - 1f;
        float r = MathF.Sqrt(u * u + v * v);
        float a = Band(r, 0.62f, 0.07f);
        float au = MathF.Abs(u), av = MathF.Abs(v);
        bool tick = (au > 0.7f && au < 0.95f && av > 0.84f) || (av > 0.7f && av < 0.95f && au > 0.84f);
        if (tick) a = 1f;
        return new Color(1f, 0.25f, 0.2f, Math.Clamp(a, 0f, 1f));
    }, "reticle locked");

    /// <summary>A red downward chevron over an enemy.</summary>
    public static Texture Marker => s_marker ??= Chevron(new Color(1f, 0.35f, 0.25f), "enemy marker");

    /// <summary>A cyan chevron over a ship to protect.</summary>
    public static Texture FriendMarker => s_friend ??= Chevron(new Color(0.35f, 0.9f, 1f), "friend marker");

    /// <summary>A gold chevron over a place that matters (a port, a harbour).</summary>
    public static Texture GoalMarker => s_goal ??= Chevron(new Color(1f, 0.8f, 0.22f), "goal marker");

    static Texture Chevron(Color c, string name) => Texture.FromFunction(24, 24, (x, y) =>
    {
        float u = (x + 0.5f) / 12f - 1f, v = (y + 0.5f) / 12f - 1f;
        float d = MathF.Abs(v - (0.5f - MathF.Abs(u)));
        float a = Math.Clamp((0.26f - d) / 0.08f, 0f, 1f) * (MathF.Abs(u) < 0.9f ? 1f : 0f);
        return new Color(c.R, c.G, c.B, a);
    }, name);

    static float Radius(int x, int y, int n)
    {
        float u = (x + 0.5f) / (n * 0.5f) - 1f, v = (y + 0.5f) / (n * 0.5f) - 1f;
        return MathF.Sqrt(u * u + v * v);
    }

    static float Band(float r, float at, float half) => 1f - Math.Clamp((MathF.Abs(r - at) - half) / 0.03f, 0f, 1f);
}
