/*
 * Turns a lost mission into one sentence by testing causes in a fixed order and returning at the
 * first match: the player's ship, the units in list order, runners close to their goals, then the
 * mission number. It changes nothing, and a unit whose object is gone cannot be named as the
 * cause.
 */
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Which loss ended the mission, told from the state the defeat left behind, in the player's words.</summary>
public static class BattleFailReason
{
    public static string Of(GameMgr gm, IReadOnlyList<HudUnit> units)
    {
        var ship = gm.PlayerShip;
        var health = ship ? ship.GetComponent<ShipHealth>() : null;
        if (health && health.Health <= 0f) return $"{ship!.Name} was sunk.";
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (!u.Go) continue;
            switch (u.Kind)
            {
                case HudUnitKind.NavalBase when u.Health <= 0f:
                    return "The naval base was destroyed.";
                case HudUnitKind.Ally when u.Health <= 0f:
                    return $"The {u.Name} you were protecting was lost.";
                case HudUnitKind.Friend when u.Sunk || (u.Ship && u.Ship.shipDestroyed):
                    return $"{u.Name} was sunk.";
                // Matches a collider that exists but is switched off; a hazard without a
                // MeshCollider falls through.
                case HudUnitKind.Hazard when u.Go.GetComponent<MeshCollider>() is { Enabled: false }:
                    return "You rammed the mine.";
            }
        }
        if (gm.levelSelected is 9 or 13)
            for (int i = 0; i < units.Count; i++)
            {
                var u = units[i];
                if (u.Kind != HudUnitKind.Enemy || !u.Ship || u.Ship.shipDestroyed || !u.Go.ActiveInHierarchy) continue;
                var p = u.Transform.Position;
                var d = u.Ship.RandomGeneratedPOS;
                float dx = p.X - d.X, dz = p.Z - d.Z;
                // Squares are compared, so 1.01 allows about 0.5% beyond ArrivalDistance for a
                // runner sitting right at the limit.
                if (dx * dx + dz * dz <= EnemyShip.ArrivalDistance * EnemyShip.ArrivalDistance * 1.01f)
                    return $"{u.Name} got through to its goal.";
            }
        // Mission 13 gets here only when no runner is near its goal.
        if (gm.levelSelected == 13) return "Time ran out before four were sunk.";
        if (gm.levelSelected is 1 or 4 or 11) return "Time ran out.";
        return "The mission was lost.";
    }
}
