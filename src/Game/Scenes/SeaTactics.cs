using System.Numerics;

namespace Salvo.Game;

/// <summary>
/// The seamanship the enemy captains and the autoplay pilot share: the heading that brings a
/// broadside to bear at a chosen distance, bent round islands and back from the sea's edge.
/// Headings are degrees, 0 along +Z, 90 along +X.
/// </summary>
public static class SeaTactics
{
    /// <summary>Seconds of sailing ahead the captain looks for land.</summary>
    public const float LookAhead = 5f;

    public static float Bearing(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * (180f / MathF.PI);

    public static float HeadingOf(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);

    public static float Wrap(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        if (a < -180f) a += 360f;
        return a;
    }

    public static float Flat(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// The heading for a fight: straight for the enemy while far off; inside twice the standoff, abeam of
    /// it on whichever side needs the smaller turn, angled in when too far and out when too close.
    /// </summary>
    public static float Broadside(Vector3 me, float heading, Vector3 enemy, float standoff)
    {
        float b = Bearing(me, enemy);
        float d = Flat(me, enemy);
        if (d > standoff * 2.2f) return b;
        // Enemy to starboard: heading = b - 90; to port: b + 90.
        float starboard = Wrap(b - 90f), port = Wrap(b + 90f);
        bool useStarboard = MathF.Abs(Wrap(starboard - heading)) <= MathF.Abs(Wrap(port - heading));
        float lean = 0f;
        if (d > standoff * 1.15f) lean = MathF.Min(40f, (d / standoff - 1.15f) * 60f);
        else if (d < standoff * 0.8f) lean = -MathF.Min(40f, (0.8f - d / standoff) * 120f);
        return useStarboard ? Wrap(starboard + lean) : Wrap(port - lean);
    }

    /// <summary>
    /// The wanted heading bent away from land ahead and from the edge of the sea. <paramref name="passSide"/>
    /// remembers which way round the island in the way the ship is going (1 leaving it to starboard,
    /// -1 to port, 0 none), so that it keeps to one side instead of dithering.
    /// </summary>
    public static float Avoid(Vector3 me, float heading, float wanted, float speed, float shipRadius, IReadOnlyList<SeaIsland> islands, float arena, ref int passSide)
    {
        float reach = MathF.Max(20f, speed * LookAhead);
        Vector3 dir = Direction(wanted);
        bool blocked = false;
        for (int i = 0; i < islands.Count; i++)
        {
            var isl = islands[i];
            var c = new Vector3(isl.X, 0f, isl.Z);
            float clear = SeaBounds.IslandRadius(isl) + shipRadius + 8f;
            Vector3 rel = c - me;
            rel.Y = 0f;
            float along = Vector3.Dot(rel, dir);
            if (along < -clear * 0.5f || along > reach + clear) continue;
            Vector3 closest = dir * MathF.Max(0f, along);
            float miss = Vector3.Distance(closest, rel);
            if (miss >= clear) continue;
            blocked = true;
            // Pass on the side the wanted course already leans to, and keep to it.
            if (passSide == 0) passSide = Vector3.Cross(dir, rel).Y > 0f ? 1 : -1;
            float bearing = Bearing(me, c);
            float tangent = MathF.Asin(Math.Clamp(clear / MathF.Max(clear, rel.Length()), 0f, 1f)) * (180f / MathF.PI);
            wanted = passSide > 0 ? Wrap(bearing + tangent + 8f) : Wrap(bearing - tangent - 8f);
            dir = Direction(wanted);
        }
        if (!blocked) passSide = 0;
        float r = MathF.Sqrt(me.X * me.X + me.Z * me.Z);
        if (r > arena * 0.85f)
        {
            float home = Bearing(me, Vector3.Zero);
            if (MathF.Abs(Wrap(wanted - home)) > 80f) wanted = Wrap(home + MathF.Sign(Wrap(wanted - home)) * 70f);
        }
        return wanted;
    }

    public static Vector3 Direction(float heading)
    {
        float a = heading * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    /// <summary>Where to aim at a moving ship: its position after the ball's flight (the share of the lead a gunner judges).</summary>
    public static Vector3 Lead(Vector3 gun, Vector3 target, Vector3 targetVelocity, float ballSpeed, float share)
    {
        float d = Flat(gun, target);
        float t = d / MathF.Max(1f, ballSpeed * 0.93f);
        var v = targetVelocity;
        v.Y = 0f;
        return target + v * (t * share);
    }
}
