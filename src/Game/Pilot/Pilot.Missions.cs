using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

// What the pilot does in each mission: which enemy to take, where to sail.
public sealed partial class Pilot
{
    /// <summary>Range at which the pilot stops closing on its target: short flights, salvos come round sooner.</summary>
    public const float Standoff = 110f;

    readonly List<EnemyShip> mEnemies = new();
    readonly List<Transform> mSightVolumes = new();
    Transform? mCheckpoint;
    Transform? mMine;
    int mMission;
    EnemyShip? mTarget;
    bool mCommitted;

    void Survey(BattleObjects o, GameMgr gm)
    {
        mMission = gm.levelSelected;
        mEnemies.Clear();
        mSightVolumes.Clear();
        var list = gm.LevelObjects(mMission);
        for (int i = 0; i < list.Length; i++)
        {
            var go = list[i];
            if (!go) continue;
            var es = go.GetComponent<EnemyShip>();
            if (es)
            {
                var vol = SightVolume(go.Transform);
                if (vol != null)
                {
                    mEnemies.Add(es!);
                    mSightVolumes.Add(vol);
                }
            }
            if (go.GetComponent<checkpoint>()) mCheckpoint = go.Transform;
            if (go.GetComponent<dummyScript>() && go.GetComponent<MeshCollider>()) mMine = go.Transform;
        }
    }

    /// <summary>The child the sight locks on; allies have none.</summary>
    static Transform? SightVolume(Transform ship)
    {
        for (int i = 0; i < ship.ChildCount; i++)
            if (ship.GetChild(i).GameObject.CompareTag(BattleNames.EnemyShipTag)) return ship.GetChild(i);
        return null;
    }

    static bool Alive(EnemyShip? e) =>
        e && e!.GameObject.ActiveInHierarchy && !e.shipDestroyed && e.GameObject.CompareTag(BattleNames.TargetTag);

    void Play(BattleObjects o, GameMgr gm, GameObject shipGo)
    {
        if (mMission != gm.levelSelected || mEnemies.Count == 0) Survey(o, gm);
        var ship = shipGo.Transform;

        // A salvo in flight follows the lock: keep the sight on its target until the button is back.
        bool ready = o.Fire.GameObject.ActiveInHierarchy;
        if (ready) mCommitted = false;
        if (!Alive(mTarget) || !mCommitted) mTarget = Choose(gm, ship);

        if (mTarget != null)
        {
            int i = mEnemies.IndexOf(mTarget);
            AimAt(o, ship, mSightVolumes[i].Position);
            var before = o.Fire.GameObject.ActiveInHierarchy;
            FireAt(o, shipGo, mTarget.Transform);
            if (before && mWant[(int)Key.Space]) mCommitted = true;
        }

        Vector3? goal = Goal(gm, ship);
        if (goal is Vector3 g) SailTo(gm, ship, Detour(ship, g));
        else Stop(gm, ship);
    }

    /// <summary>The enemy to take next.</summary>
    EnemyShip? Choose(GameMgr gm, Transform ship)
    {
        EnemyShip? best = null;
        float bestScore = float.PositiveInfinity;
        for (int i = 0; i < mEnemies.Count; i++)
        {
            var e = mEnemies[i];
            if (!Alive(e)) continue;
            float score = Score(gm, ship, e);
            // Stay with the current choice unless another is clearly better.
            if (e == mTarget) score *= 0.8f;
            if (score < bestScore)
            {
                bestScore = score;
                best = e;
            }
        }
        return best;
    }

    float Score(GameMgr gm, Transform ship, EnemyShip e)
    {
        var p = e.Transform.Position;
        switch (mMission)
        {
            case 1:
                // The one closest to the base hurts it first.
                return gm.Level1Target ? Flat(p, gm.Level1Target!.Position) : Flat(p, ship.Position);
            case 9:
            case 13:
                // Runners: the one that arrives first.
                if (e.Movspeed > 0f && !e.IsInCombat) return Flat(p, e.RandomGeneratedPOS) / e.Movspeed;
                return Flat(p, ship.Position);
            default:
                return Flat(p, ship.Position);
        }
    }

    /// <summary>Where to sail now, or nothing to hold still.</summary>
    Vector3? Goal(GameMgr gm, Transform ship)
    {
        switch (mMission)
        {
            case 1:
            case 13:
                return null;
            case 8:
            case 14:
                return mCheckpoint != null ? mCheckpoint.Position : null;
            default:
                if (mTarget == null) return null;
                var tp = mTarget.Transform.Position;
                float range = mMission == 9 ? 60f : Standoff;
                return Flat(tp, ship.Position) > range ? tp : null;
        }
    }

    /// <summary>Around the mine: a point beside it when it lies on the way.</summary>
    Vector3 Detour(Transform ship, Vector3 goal)
    {
        if (mMine == null || !mMine.GameObject.ActiveInHierarchy) return goal;
        var p = ship.Position;
        var m = mMine.Position;
        var to = new Vector2(goal.X - p.X, goal.Z - p.Z);
        float len = to.Length();
        if (len < 1f) return goal;
        var dir = to / len;
        var rel = new Vector2(m.X - p.X, m.Z - p.Z);
        float along = Vector2.Dot(rel, dir);
        if (along < 0f || along > len) return goal;
        float side = dir.X * rel.Y - dir.Y * rel.X;
        if (MathF.Abs(side) > 22f) return goal;
        // Pass on the side the ship is already on, well clear.
        var perp = new Vector2(-dir.Y, dir.X);
        float s = side > 0f ? -1f : 1f;
        var aim = new Vector2(m.X, m.Z) + perp * (s * 30f);
        return new Vector3(aim.X, 0f, aim.Y);
    }
}
