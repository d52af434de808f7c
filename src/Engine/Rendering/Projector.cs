namespace Salvo.Engine;

/// <summary>
/// Lays its material's texture on the water where its forward axis meets the water plane, as an
/// orthographic decal <see cref="OrthographicSize"/> half-high and <see cref="AspectRatio"/> times as wide.
/// The decal's top points along the projector's up axis.
/// </summary>
public sealed class Projector : Behaviour
{
    static readonly List<Projector> s_live = new();
    internal static List<Projector> All => s_live;

    public Material? Material { get; set; }
    public float OrthographicSize { get; set; } = 5f;
    public float AspectRatio { get; set; } = 1f;
    /// <summary>Farthest the decal may be from the projector along its forward axis.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    internal static void ResetAll() => s_live.Clear();

    internal override void EngineActivated()
    {
        if (!s_live.Contains(this)) s_live.Add(this);
    }

    internal override void EngineDeactivated() => s_live.Remove(this);
    internal override void EngineDestroyed() => s_live.Remove(this);
}
