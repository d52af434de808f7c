/*
 * Moves its object along timed keys, restarting the clock at each enable; Path must be in
 * ascending T, since Place searches it forwards.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Flies a camera along its keys (eased between them) for as long as it is active.</summary>
public sealed class BattleIntroCamera : Behaviour
{
    public CameraKey[] Path = Array.Empty<CameraKey>();
    float mTime;

    protected override void OnEnable()
    {
        mTime = 0f;
        Place();
    }

    protected override void LateUpdate()
    {
        mTime += Time.DeltaTime;
        Place();
    }

    void Place()
    {
        if (Path.Length == 0) return;
        // The search stops at the last pair, so later times clamp to the final key; a single key
        // pairs with itself and takes t = 1.
        int i = 0;
        while (i < Path.Length - 2 && mTime > Path[i + 1].T) i++;
        var a = Path[i];
        var b = Path[Math.Min(i + 1, Path.Length - 1)];
        float span = b.T - a.T;
        float t = span > 0f ? Mathf.Clamp01((mTime - a.T) / span) : 1f;
        t = t * t * (3f - 2f * t);
        var pos = Vector3.Lerp(a.Position, b.Position, t);
        var look = Vector3.Lerp(a.LookAt, b.LookAt, t);
        Transform.Position = pos;
        // Coinciding points give no direction, so the old rotation stays.
        if (Vector3.DistanceSquared(look, pos) > 1e-4f) Transform.Rotation = Rotation.LookRotation(look - pos, Vector3.UnitY);
    }
}
