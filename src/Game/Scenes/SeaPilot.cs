using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// The open sea's autoplay pilot: sails and fights with the keys a person has. Each frame, right
/// after the platform wrote the input, it picks the nearest enemy, steers for a broadside with A/D,
/// keeps full sail with W, and fires the battery that bears (Z port, C starboard). It never calls
/// the game directly.
/// </summary>
public sealed class SeaPilot : KeyPilot
{
    /// <summary>The ship is on course within this many degrees.</summary>
    public const float CourseTolerance = 4f;
    /// <summary>Seconds the pilot looks at the result card before it sails again.</summary>
    public const float ResultSeconds = 5f;

    SeaObjects? mO;
    float mResultSeconds;
    int mPass;

    public static SeaPilot Board(SeaObjects o)
    {
        var p = new GameObject("Sea Pilot").AddComponent<SeaPilot>();
        p.mO = o;
        return p;
    }

    protected override void Decide()
    {
        if (mO != null) Decide(mO);
    }

    void Decide(SeaObjects o)
    {
        var d = o.Director;
        if (!d) return;
        if (d.Outcome != SeaOutcome.Undecided)
        {
            // As a demo it goes on: a look at the result, then again.
            if (!o.ResultPanel.ActiveSelf) return;
            mResultSeconds += Time.UnscaledDeltaTime;
            if (mResultSeconds >= ResultSeconds) Tap(Key.R);
            return;
        }
        if (d.Paused) return;
        var me = o.Player;
        var target = Nearest(o);
        var t = me.Root.Transform;
        Vector3 pos = t.Position;
        float heading = SeaTactics.HeadingOf(t.Forward);
        float wanted = target == null ? heading : SeaTactics.Broadside(pos, heading, target.Root.Transform.Position, me.Kind.Standoff);
        wanted = SeaTactics.Avoid(pos, heading, wanted, me.Stats.movementSpeed, SeaBounds.ShipRadius(me.Kind), o.Data.Islands, o.Data.ArenaRadius, ref mPass);
        float err = SeaTactics.Wrap(wanted - heading);
        if (err > CourseTolerance) Hold(Key.D);
        else if (err < -CourseTolerance) Hold(Key.A);
        if (o.Helm.notch < SeaHelm.Full) Tap(Key.W);
        Watch(me, target);
        if (Bears(me, me.PortCannons, -1)) Tap(Key.Z);
        if (Bears(me, me.StarboardCannons, 1)) Tap(Key.C);
    }

    /// <summary>Swings the view (Q/E) to keep the enemy in sight, as a person watching the fight would.</summary>
    void Watch(SeaShipParts me, SeaShipParts? target)
    {
        var orbit = me.Orbit ? me.Orbit.GetComponent<ShipOrbit>() : null;
        if (orbit == null) return;
        float want = 0f;
        if (target != null)
        {
            var t = me.Root.Transform;
            float rel = SeaTactics.Wrap(SeaTactics.Bearing(t.Position, target.Root.Transform.Position) - SeaTactics.HeadingOf(t.Forward));
            // Half way round to the enemy keeps both ships on the screen.
            want = Math.Clamp(rel * 0.6f, -70f, 70f);
        }
        float err = SeaTactics.Wrap(want - orbit.offset.X);
        if (err > 6f) Hold(Key.E);
        else if (err < -6f) Hold(Key.Q);
    }

    /// <summary>An enemy in the side's cone and within range, and most of the battery loaded.</summary>
    static bool Bears(SeaShipParts me, Cannon[] guns, int side)
    {
        if (guns.Length == 0 || SeaGunnery.Readiness(guns) < 0.6f) return false;
        var g = guns[0];
        var u = GameUnit.Find(me.Stats, me.Root.Transform.Right * side, g.maxRange * 0.9f, g.maxYaw * 0.8f);
        return u != null && !u.mDestroyed;
    }

    static SeaShipParts? Nearest(SeaObjects o)
    {
        SeaShipParts? best = null;
        float bestD = float.MaxValue;
        var p = o.Player.Root.Transform.Position;
        for (int i = 0; i < o.Enemies.Count; i++)
        {
            var e = o.Enemies[i];
            if (!e.Root || e.Stats.mDestroyed) continue;
            float d = SeaTactics.Flat(p, e.Root.Transform.Position);
            if (d < bestD) { bestD = d; best = e; }
        }
        return best;
    }
}
