using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// The player's guns. Each battery fires on its key or button (Z or C, "PORT" and "STARBOARD"),
/// laying every gun on the best enemy a cone search from that side finds, or straight out when there
/// is none; Space fires whichever battery bears on an enemy; a left click on the sea fires every gun
/// whose cone holds that point, at that distance. Captains fire through <see cref="CaptainFire"/>.
/// </summary>
public sealed class SeaGunnery : Behaviour
{
    public SeaShipParts? Ship;
    public Camera? View;
    public Cannon[] Port = [], Starboard = [];

    /// <summary>The last point on the water a click fired at (for the aim marker and tests).</summary>
    public Vector3 LastAim { get; private set; }

    protected override void Update()
    {
        var s = Ship;
        if (s == null || s.Stats.mDestroyed || Time.TimeScale == 0f) return;
        // On the trade map the clicks and keys are the map's.
        if (TradeMap.active) return;
        if (Input.GetKeyDown(Key.Space))
        {
            // The side whose cone search finds an enemy; the nearer and straighter one when both do.
            float ps = Score(s, Port, -1), ss = Score(s, Starboard, 1);
            if (ps > 0f && ps >= ss) FirePort();
            else if (ss > 0f) FireStarboard();
        }
        if (Input.GetWorldMouseButtonDown(0) && !Input.PointerOverUi && View)
        {
            var p = Game.GetMouseWaterPosition(View);
            if (float.IsFinite(p.X) && float.IsFinite(p.Z)) FireAt(p);
        }
    }

    public void FirePort() { if (Ship != null && !TradeMap.active) FireBattery(Ship, Port, -1, 1f, true); }

    public void FireStarboard() { if (Ship != null && !TradeMap.active) FireBattery(Ship, Starboard, 1, 1f, true); }

    /// <summary>Every gun whose cone holds the point fires at it, at its distance.</summary>
    public void FireAt(Vector3 point)
    {
        LastAim = point;
        if (Ship == null || Ship.Stats.mDestroyed) return;
        Aim(Port, point);
        Aim(Starboard, point);
    }

    static void Aim(Cannon[] guns, Vector3 point)
    {
        for (int i = 0; i < guns.Length; i++)
        {
            var g = guns[i];
            if (!g) continue;
            Vector3 from = g.Transform.Position;
            Vector3 dir = new(point.X - from.X, 0f, point.Z - from.Z);
            float d = dir.Length();
            if (d < 0.5f) continue;
            g.Fire(dir / d, Elevation(g, d));
        }
    }

    /// <summary>The distance to order so that the gun's straight-line elevation lands a ball at d on flat water.</summary>
    public static float Elevation(Cannon g, float d)
    {
        float v = g.initialVelocity, range = g.maxRange;
        if (range <= 0f) return d;
        float s = Mathf.Clamp01(d * 9.81f / (v * v));
        float pitch = 0.5f * MathF.Asin(s) * Mathf.Rad2Deg;
        return pitch / g.maxPitch * range;
    }

    /// <summary>
    /// The enemy afloat a battery's cone search finds within the guns' range, or null: the cue that
    /// lights the battery's button, and the ship Z, C or Space would lay that battery on.
    /// </summary>
    public static GameUnit? Bearing(SeaShipParts s, Cannon[] guns, int side)
    {
        if (!s.Root || guns.Length == 0 || !guns[0]) return null;
        var g = guns[0];
        Vector3 dir = s.Root.Transform.Right * side;
        dir.Y = 0f;
        if (dir.LengthSquared() < 1e-6f) return null;
        var u = GameUnit.Find(s.Stats, Vector3.Normalize(dir), g.maxRange, g.maxYaw);
        return u == null || u.mDestroyed ? null : u;
    }

    /// <summary>How well a side bears on an enemy: the cone search's score, 0 when nothing is in it.</summary>
    static float Score(SeaShipParts s, Cannon[] guns, int side)
    {
        if (guns.Length == 0 || !guns[0]) return 0f;
        var g = guns[0];
        Vector3 dir = s.Root.Transform.Right * side;
        var u = GameUnit.Find(s.Stats, dir, g.maxRange, g.maxYaw);
        if (u == null || u.mDestroyed) return 0f;
        Vector3 off = u.Transform.Position - s.Root.Transform.Position;
        float d = off.Length();
        return ((g.maxRange - d) / g.maxRange) * (1f - Vec3.Angle(dir, off / d) / g.maxYaw);
    }

    /// <summary>
    /// Lays a battery on the best unit its side's cone search finds (leading it by a share of its
    /// motion), or straight out at three quarters of the range when <paramref name="blind"/> allows.
    /// Returns whether a target was found.
    /// </summary>
    public static bool FireBattery(SeaShipParts s, Cannon[] guns, int side, float leadShare, bool blind, GameUnit? only = null, bool trueElevation = true)
    {
        if (guns.Length == 0 || !guns[0]) return false;
        var first = guns[0];
        Vector3 dir = s.Root.Transform.Right * side;
        dir.Y = 0f;
        dir = Vector3.Normalize(dir);
        var target = GameUnit.Find(s.Stats, dir, first.maxRange * 1.05f, first.maxYaw);
        if (target != null && (target.mDestroyed || (only != null && target != only))) target = null;
        if (target == null && !blind) return false;
        var ship = target as GameShip;
        Vector3 velocity = ship != null ? ship.velocity : Vector3.Zero;
        for (int i = 0; i < guns.Length; i++)
        {
            var g = guns[i];
            if (!g || !g.isReady) continue;
            Vector3 from = g.Transform.Position;
            Vector3 aim = target != null
                ? SeaTactics.Lead(from, target.Transform.Position, velocity, g.initialVelocity, leadShare)
                : from + dir * (g.maxRange * 0.75f);
            Vector3 d = new(aim.X - from.X, 0f, aim.Z - from.Z);
            float dist = d.Length();
            if (dist < 0.5f) continue;
            g.Fire(d / dist, trueElevation ? Elevation(g, dist) : dist);
        }
        return target != null;
    }

    /// <summary>An enemy captain's guns: a battery fires only when its side's cone search finds that enemy.</summary>
    public static void CaptainFire(SeaShipParts s, Cannon[] port, Cannon[] starboard, SeaShipParts enemy, float leadShare)
    {
        FireBattery(s, port, -1, leadShare, false, enemy.Stats, false);
        FireBattery(s, starboard, 1, leadShare, false, enemy.Stats, false);
    }

    /// <summary>The share of a battery ready to fire, for the HUD.</summary>
    public static float Readiness(Cannon[] guns)
    {
        if (guns.Length == 0) return 0f;
        int ready = 0;
        for (int i = 0; i < guns.Length; i++) if (guns[i] && guns[i].isReady) ready++;
        return ready / (float)guns.Length;
    }
}
