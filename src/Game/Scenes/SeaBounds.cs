using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Keeps ships on open water: out of the islands, inside the sea's edge and off each other. The
/// controller writes the transforms directly and the physics reports no contacts between such
/// ships and static shores, so the push is done here, after the frame's moves.
/// </summary>
public sealed class SeaBounds : Behaviour
{
    public readonly List<SeaShipParts> Ships = new();
    public readonly List<SeaIsland> Islands = new();
    public float ArenaRadius = 500f;

    /// <summary>The circle a ship keeps clear around itself, from its length.</summary>
    public static float ShipRadius(SeaShipKind k) => k.Length * 0.36f;

    /// <summary>The circle of open water an island takes, ships' radius not included.</summary>
    public static float IslandRadius(SeaIsland isl) => isl.Radius * IslandModel.CoastFactor;

    protected override void LateUpdate()
    {
        for (int i = 0; i < Ships.Count; i++)
        {
            var s = Ships[i];
            if (!s.Root || s.Stats.mDestroyed) continue;
            var t = s.Root.Transform;
            Vector3 p = t.Position;
            float r = ShipRadius(s.Kind);
            for (int k = 0; k < Islands.Count; k++)
            {
                var isl = Islands[k];
                float dx = p.X - isl.X, dz = p.Z - isl.Z;
                float need = IslandRadius(isl) + r;
                float d2 = dx * dx + dz * dz;
                if (d2 >= need * need) continue;
                float d = MathF.Sqrt(d2);
                if (d < 1e-3f) { dx = 1f; dz = 0f; d = 1f; }
                p.X = isl.X + dx / d * need;
                p.Z = isl.Z + dz / d * need;
            }
            float fromCentre = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
            if (fromCentre > ArenaRadius)
            {
                p.X *= ArenaRadius / fromCentre;
                p.Z *= ArenaRadius / fromCentre;
            }
            for (int j = i + 1; j < Ships.Count; j++)
            {
                var o = Ships[j];
                if (!o.Root || o.Stats.mDestroyed) continue;
                var ot = o.Root.Transform;
                Vector3 q = ot.Position;
                float dx = q.X - p.X, dz = q.Z - p.Z;
                float need = r + ShipRadius(o.Kind);
                float d2 = dx * dx + dz * dz;
                if (d2 >= need * need) continue;
                float d = MathF.Sqrt(d2);
                if (d < 1e-3f) { dx = 1f; dz = 0f; d = 1f; }
                float push = (need - d) * 0.5f;
                p.X -= dx / d * push; p.Z -= dz / d * push;
                q.X += dx / d * push; q.Z += dz / d * push;
                ot.Position = q;
            }
            if (p != t.Position) t.Position = p;
        }
    }
}
