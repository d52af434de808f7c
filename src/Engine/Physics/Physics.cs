using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// World settings and queries. Queries see every collider where its transform is now, hit
/// triggers unless told otherwise, and never hit a collider their start lies inside.
/// </summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    /// <summary>World gravity in units per second squared; -9.81 on Y by default.</summary>
    public static Vector3 Gravity
    {
        get => PhysicsSystem.Gravity;
        set => PhysicsSystem.Gravity = value;
    }

    /// <summary>Whether queries asked with <see cref="QueryTriggerInteraction.UseGlobal"/> see triggers.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    // ---- ray casts -----------------------------------------------------------------------------

    /// <summary>The first collider along the ray, within a distance (unlimited by default).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => PhysicsSystem.Raycast(origin, direction, maxDistance, layerMask, triggers, out hit);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => PhysicsSystem.Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, triggers, out hit);

    /// <summary>Whether anything lies along the ray within the distance.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => PhysicsSystem.Raycast(origin, direction, maxDistance, layerMask, triggers, out _);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => PhysicsSystem.Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, triggers, out _);

    // ---- sphere casts --------------------------------------------------------------------------

    /// <summary>
    /// Sweeps a sphere from origin along direction; the first collider it would touch. Colliders
    /// the sphere already overlaps at its start are not hit. Distance is how far the centre travelled.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => PhysicsSystem.SphereCast(origin, radius, direction, maxDistance, layerMask, triggers, out hit);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => PhysicsSystem.SphereCast(ray.Origin, radius, ray.Direction, maxDistance, layerMask, triggers, out hit);

    public static bool SphereCast(Ray ray, float radius, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => PhysicsSystem.SphereCast(ray.Origin, radius, ray.Direction, maxDistance, layerMask, triggers, out _);

    // ---- overlaps ------------------------------------------------------------------------------

    /// <summary>Adds every collider touching or inside the sphere to results (cleared first); returns how many.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results,
        int layerMask = Layers.AllMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => PhysicsSystem.OverlapSphere(center, radius, results, layerMask, triggers);

    /// <summary>Whether any collider touches the sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius,
        int layerMask = Layers.AllMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => PhysicsSystem.CheckSphere(center, radius, layerMask, triggers);

    // ---- pair rules ----------------------------------------------------------------------------

    /// <summary>Two colliders that ignore each other never touch, push or report each other.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => PhysicsSystem.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider a, Collider b) => PhysicsSystem.GetIgnoreCollision(a, b);

    /// <summary>
    /// Makes room, at load, for this many more pairs told to ignore each other at once (shots that
    /// ignore the ship firing them), so telling them during play allocates nothing.
    /// </summary>
    public static void ReserveIgnoredPairs(int count) => PhysicsSystem.ReserveIgnoredPairs(count);

    /// <summary>Colliders on these two layers never touch each other (queries still see both).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => PhysicsSystem.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => PhysicsSystem.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>
    /// Applies transform changes made since the last step to the physics world now. Queries and
    /// steps do this themselves; it is here for callers that read body state directly.
    /// </summary>
    public static void SyncTransforms() => PhysicsSystem.SyncTransforms();
}
