using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// An enemy captain: sails for the player, turns to bring a broadside to bear at the distance its
/// kind likes, keeps off the islands, and fires a battery's guns when a cone search from that side
/// finds the player. It steers only through its ship's <see cref="ShipController"/>.
/// </summary>
public sealed class SeaCaptain : Behaviour
{
    public SeaShipParts? Ship;
    public SeaShipParts? Enemy;
    public IReadOnlyList<SeaIsland> Islands = [];
    public float ArenaRadius = 500f;
    /// <summary>Share of the target's motion the gunners lead by (1 is perfect).</summary>
    public float LeadShare = 0.7f;

    /// <summary>The heading the captain last asked for (for tests and debugging).</summary>
    public float WantedHeading { get; private set; }

    int mPass;

    protected override void Update()
    {
        var s = Ship;
        if (s == null || !s.Root) return;
        var c = s.Control;
        if (s.Stats.mDestroyed)
        {
            c.XParameter = 0f;
            c.YParameter = -1f;
            return;
        }
        var t = s.Root.Transform;
        Vector3 me = t.Position;
        float heading = SeaTactics.HeadingOf(t.Forward);
        bool enemyAfloat = Enemy != null && Enemy.Root && !Enemy.Stats.mDestroyed;
        float wanted = heading;
        if (enemyAfloat) wanted = SeaTactics.Broadside(me, heading, Enemy!.Root.Transform.Position, s.Kind.Standoff);
        wanted = SeaTactics.Avoid(me, heading, wanted, s.Stats.movementSpeed, SeaBounds.ShipRadius(s.Kind), Islands, ArenaRadius, ref mPass);
        WantedHeading = wanted;
        float err = SeaTactics.Wrap(wanted - heading);
        c.XParameter = Mathf.Clamp(err / 20f, -1f, 1f);
        // Full sail to close, a little less in a hard turn so the rudder bites.
        c.YParameter = enemyAfloat ? (MathF.Abs(err) > 60f ? 0.6f : 1f) : 0.4f;
        if (enemyAfloat) SeaGunnery.CaptainFire(s, s.PortCannons, s.StarboardCannons, Enemy!, LeadShare);
    }
}
