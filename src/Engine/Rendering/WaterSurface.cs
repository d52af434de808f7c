namespace Salvo.Engine;

/// <summary>
/// The sea: a large shaded plane at its object's height with moving waves, drawn by the platform
/// around the camera out to the fog.
/// </summary>
public sealed class WaterSurface : Behaviour
{
    static readonly List<WaterSurface> s_live = new();

    public Color DeepColor { get; set; } = new(0.05f, 0.22f, 0.36f);
    public Color ShallowColor { get; set; } = new(0.16f, 0.46f, 0.58f);
    /// <summary>Wave height in metres (crest to mean).</summary>
    public float WaveHeight { get; set; } = 0.35f;
    public float WaveLength { get; set; } = 18f;
    public float WaveSpeed { get; set; } = 1.2f;

    /// <summary>The first enabled water surface.</summary>
    public static WaterSurface? Current => s_live.Count > 0 ? s_live[0] : null;

    internal static void ResetAll() => s_live.Clear();

    internal override void EngineActivated()
    {
        if (!s_live.Contains(this)) s_live.Add(this);
    }

    internal override void EngineDeactivated() => s_live.Remove(this);
    internal override void EngineDestroyed() => s_live.Remove(this);
}
