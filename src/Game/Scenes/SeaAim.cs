using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// The aim of a click: an arrow laid on the water from the player's ship to the point under the
/// pointer, green when some gun's cone holds that point within range (a click there fires), red
/// when it does not. It fades out over the HUD, on the trade map, while paused and once decided.
/// </summary>
public sealed class SeaAim : Behaviour
{
    public SeaObjects? Objects;
    public ArrowProjector? Arrow;

    public static readonly Color Bears = new(0.35f, 1f, 0.45f, 0.55f);
    public static readonly Color Wide = new(1f, 0.35f, 0.25f, 0.35f);

    /// <summary>Whether the point under the pointer is one a click would fire at (for the HUD and tests).</summary>
    public bool bearing { get; private set; }

    protected override void LateUpdate()
    {
        var o = Objects;
        var a = Arrow;
        if (o == null || a == null) return;
        var p = o.Player;
        bool show = p.Root && !p.Stats.mDestroyed && o.Director.Outcome == SeaOutcome.Undecided && !o.Director.Paused
            && !TradeMap.active && Input.State.HasPointer && !Input.PointerOverUi && o.MainCamera;
        bearing = false;
        if (show)
        {
            var point = Game.GetMouseWaterPosition(o.MainCamera);
            Vector3 ship = p.Root.Transform.Position;
            float d = SeaTactics.Flat(point, ship);
            show = float.IsFinite(point.X) && float.IsFinite(point.Z) && d > 3f && d < 160f;
            if (show)
            {
                bearing = Holds(p.PortCannons, point) || Holds(p.StarboardCannons, point);
                a.originPos = new Vector3(ship.X, 0f, ship.Z);
                a.targetPos = new Vector3(point.X, 0f, point.Z);
            }
        }
        a.color = show ? (bearing ? Bears : Wide) : Bears.WithAlpha(0f);
    }

    static bool Holds(Cannon[] guns, Vector3 point)
    {
        for (int i = 0; i < guns.Length; i++)
        {
            var g = guns[i];
            if (!g) continue;
            Vector3 from = g.Transform.Position;
            Vector3 dir = new(point.X - from.X, 0f, point.Z - from.Z);
            float d = dir.Length();
            if (d < 0.5f || d > g.maxRange * 1.05f) continue;
            if (Vec3.Angle(dir / d, g.Transform.Forward) < g.maxYaw) return true;
        }
        return false;
    }
}
