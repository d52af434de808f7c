using System.Numerics;

namespace Salvo.Engine;

/// <summary>A directional light (the sun): it shines along its transform's forward axis.</summary>
public sealed class Light : Behaviour
{
    static readonly List<Light> s_live = new();

    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The first enabled light, or null (then only ambient light shades lit materials).</summary>
    public static Light? Sun => s_live.Count > 0 ? s_live[0] : null;

    internal static void ResetAll() => s_live.Clear();

    internal override void EngineActivated()
    {
        if (!s_live.Contains(this)) s_live.Add(this);
    }

    internal override void EngineDeactivated() => s_live.Remove(this);
    internal override void EngineDestroyed() => s_live.Remove(this);
}
