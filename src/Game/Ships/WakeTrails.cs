using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// The game's one ship wake: an <see cref="ImprovedTrail"/> lying flat on the water behind the stern,
/// foam that widens and fades over a few seconds, made stronger with speed by a <see cref="ShipTrail"/>
/// when the ship has a controller.
/// </summary>
public static class WakeTrails
{
    static Material? s_foam;

    /// <summary>Unlit white foam, alpha-blended and seen from both sides; the trail's vertex colours tint it.</summary>
    public static Material Foam => s_foam ??= new Material(Color.White, "wake foam")
    {
        Mode = RenderMode.Transparent,
        Lit = false,
        DoubleSided = true,
        Fog = true,
    };

    /// <summary>
    /// Adds a "Wake" child at the stern (stern units behind the ship's origin, just above the wave crests)
    /// whose ribbon starts halfWidth to each side and spreads to a little over twice that.
    /// </summary>
    public static ImprovedTrail Attach(GameObject ship, float stern, float halfWidth, float lifetime = 5f)
    {
        var go = new GameObject("Wake");
        go.Transform.SetParent(ship.Transform, false);
        go.Transform.LocalPosition = new Vector3(0f, 0.45f, -stern);
        var trail = go.AddComponent<ImprovedTrail>();
        trail.material = Foam;
        trail.planeNormal = Vector3.UnitY;
        trail.maxSegmentLength = 1.6f;
        trail.maxSegmentAngleVariance = 8f;
        trail.segmentLifetime = lifetime;
        trail.colors = new[] { new Color(0.93f, 0.97f, 1f, 1f), new Color(0.85f, 0.92f, 0.98f, 1f) };
        trail.sizeCurve = AnimationCurve.Linear(0f, 2f * halfWidth, 1f, 4.4f * halfWidth + 1.6f);
        // The points fade linearly too: together a soft quadratic fall-off behind the stern.
        trail.alphaCurve = AnimationCurve.Linear(0f, 0.3f, 1f, 0f);
        // A ship put somewhere else (a respawn) starts a fresh wake instead of a ribbon across the sea.
        trail.restartDistance = 25f;
        var control = ship.GetComponent<ShipController>();
        if (control != null) go.AddComponent<ShipTrail>().control = control;
        trail.Prepare();
        return trail;
    }
}
