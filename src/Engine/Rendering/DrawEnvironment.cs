using System.Numerics;

namespace Salvo.Engine;

/// <summary>The frame's light, sky, fog and sea.</summary>
public struct DrawEnvironment
{
    public Color Ambient;
    public bool HasSun;
    /// <summary>Direction the sunlight travels (unit).</summary>
    public Vector3 SunDirection;
    public Color SunColor;
    public Color SkyTop, SkyHorizon;
    public bool Fog;
    public Color FogColor;
    public float FogStart, FogEnd;

    public bool HasWater;
    public float WaterLevel;
    public Color WaterDeep, WaterShallow;
    public float WaveHeight, WaveLength, WaveSpeed;
    /// <summary>Seconds on the unscaled clock, for moving waves.</summary>
    public float Time;
}
