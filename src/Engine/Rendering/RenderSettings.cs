namespace Salvo.Engine;

/// <summary>Scene-wide look: ambient light, sky gradient and distance fog. Reset with each host.</summary>
public static class RenderSettings
{
    public static Color AmbientColor { get; set; }
    public static Color SkyTopColor { get; set; }
    public static Color SkyHorizonColor { get; set; }
    public static bool Fog { get; set; }
    /// <summary>Fog colour; the sky fades into it at the horizon.</summary>
    public static Color FogColor { get; set; }
    public static float FogStart { get; set; }
    public static float FogEnd { get; set; }

    internal static void Reset()
    {
        AmbientColor = new Color(0.42f, 0.46f, 0.52f);
        SkyTopColor = new Color(0.24f, 0.46f, 0.74f);
        SkyHorizonColor = new Color(0.72f, 0.82f, 0.9f);
        Fog = true;
        FogColor = new Color(0.66f, 0.76f, 0.84f);
        FogStart = 120f;
        FogEnd = 900f;
    }

    static RenderSettings() => Reset();
}
