using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Procedural textures of the battle HUD: the two reticles and the enemy marker.</summary>
internal static class BattleTextures
{
    static Texture? s_ring, s_locked, s_marker;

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

    /// <summary>A downward chevron over an enemy.</summary>
    public static Texture Marker => s_marker ??= Texture.FromFunction(32, 32, static (x, y) =>
    {
        float u = (x + 0.5f) / 16f - 1f, v = (y + 0.5f) / 16f - 1f;
        float d = MathF.Abs(v - (0.5f - MathF.Abs(u)));
        float a = d < 0.22f && MathF.Abs(u) < 0.85f ? 1f : 0f;
        return new Color(1f, 0.35f, 0.25f, a);
    }, "marker");

    static float Radius(int x, int y, int n)
    {
        float u = (x + 0.5f) / (n * 0.5f) - 1f, v = (y + 0.5f) / (n * 0.5f) - 1f;
        return MathF.Sqrt(u * u + v * v);
    }

    static float Band(float r, float at, float half) => 1f - Math.Clamp((MathF.Abs(r - at) - half) / 0.03f, 0f, 1f);
}
