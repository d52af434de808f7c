using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Steering shared by both missile kinds: constant speed along the nose, a bounded turn per physics step.</summary>
internal static class MissileGuidance
{
    public const string NoTargetLine = "No Target Acquired";

    static readonly List<GameObject> s_found = new();

    /// <summary>One physics step. The turn limit is per step, so a faster physics rate turns faster per second.</summary>
    public static void Step(Transform self, Rigidbody? body, Transform? target, float speed, float turnDegrees)
    {
        if (!target || !body)
        {
            Log.Info(NoTargetLine);
            return;
        }
        body.Velocity = self.Forward * speed;
        // The turn limit steers the missile; a spin picked up from a hit (and kept while parked) would
        // outrun it and leave the missile circling.
        body.AngularVelocity = Vector3.Zero;
        var look = Rotation.LookRotation(target.Position - self.Position, Vector3.UnitY);
        body.MoveRotation(Rotation.RotateTowards(body.Rotation, look, MathF.Max(0f, turnDegrees) * Mathf.Deg2Rad));
    }

    /// <summary>The nearest active object with the tag (the earlier found wins a tie), or the fallback.</summary>
    public static Transform? Nearest(string tag, Vector3 from, Transform? fallback)
    {
        if (string.IsNullOrEmpty(tag)) return fallback;
        s_found.Clear();
        GameObject.FindGameObjectsWithTag(tag, s_found);
        Transform? best = fallback;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < s_found.Count; i++)
        {
            var t = s_found[i].Transform;
            float sq = Vector3.DistanceSquared(t.Position, from);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = t;
            }
        }
        s_found.Clear();
        return best;
    }
}
