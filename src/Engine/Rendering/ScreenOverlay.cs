namespace Salvo.Engine;

/// <summary>
/// A behaviour that adds its own 2D items to the frame after the 3D is recorded (debug read-outs,
/// labels over the world). Items are in screen pixels with the origin at the top left.
/// </summary>
public abstract class ScreenOverlay : Behaviour
{
    static readonly List<ScreenOverlay> s_live = new();
    internal static List<ScreenOverlay> All => s_live;

    /// <summary>Adds this overlay's items; called once per frame while enabled.</summary>
    protected abstract void DrawOverlay(DrawList list);

    internal void Record(DrawList list) => DrawOverlay(list);

    internal static void ResetAll() => s_live.Clear();

    internal override void EngineActivated()
    {
        if (!s_live.Contains(this)) s_live.Add(this);
    }

    internal override void EngineDeactivated() => s_live.Remove(this);
    internal override void EngineDestroyed() => s_live.Remove(this);
}
