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
    readonly List<staticAllyShip> mAllies = new();
    Transform? mCheckpoint;
    Transform? mMine;
    int mMission;
    EnemyShip? mTarget;
    bool mCommitted;

    void Survey(GameMgr gm)
    {
        mMission = gm.levelSelected;
        mEnemies.Clear();
        mSightVolumes.Clear();
        mAllies.Clear();
        AddAlly(gm.Level3Target);
        AddAlly(gm.Level4Target);
        AddAlly(gm.Level6Target1);
        AddAlly(gm.Level6Target2);
        AddAlly(gm.Level11Target);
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
                    mEnemies.Add(es);
                    mSightVolumes.Add(vol);
                }
            }
            AddAlly(go.Transform);
            if (go.GetComponent<checkpoint>()) mCheckpoint = go.Transform;
            if (go.GetComponent<dummyScript>() && go.GetComponent<MeshCollider>()) mMine = go.Transform;
        }
    }

    void AddAlly(Transform? t)
    {
        var a = t && t.GameObject.ActiveInHierarchy ? t.GameObject.GetComponent<staticAllyShip>() : null;
        if (a && !mAllies.Contains(a)) mAllies.Add(a);
    }

    /// <summary>The child the sight locks on; allies have none.</summary>
    static Transform? SightVolume(Transform ship)
    {
        for (int i = 0; i < ship.ChildCount; i++)
            if (ship.GetChild(i).GameObject.CompareTag(BattleNames.EnemyShipTag)) return ship.GetChild(i);
        return null;
    }

    static bool Alive(EnemyShip? e) =>
        e && e.GameObject.ActiveInHierarchy && !e.shipDestroyed && e.GameObject.CompareTag(BattleNames.TargetTag);

    void Play(BattleObjects o, GameMgr gm, GameObject shipGo)
    {
        if (mMission != gm.levelSelected || mEnemies.Count == 0) Survey(gm);
        var ship = shipGo.Transform;

        // A salvo in flight follows the lock: keep the sight on its target until the button is back.
        bool ready = o.Fire.GameObject.ActiveInHierarchy;
        if (ready) mCommitted = false;
        if (!Alive(mTarget) || !mCommitted) mTarget = Choose(gm, ship);

        if (mTarget != null)
        {
            int i = mEnemies.IndexOf(mTarget);
            AimAt(o, ship, mSightVolumes[i].Position);
            FireAt(o, shipGo, mTarget.Transform);
            if (ready && Wanted(Key.Space)) mCommitted = true;
        }

        Vector3? goal = Goal(gm, ship);
        if (goal is Vector3 g) SailTo(gm, ship, Detour(ship, g));
        else Stop(gm, ship);
    }

    /// <summary>Mission 13 counts for equality, and its clock checks again: a fifth sunk would turn it.</summary>
    public const int InterceptCount = 4;

    /// <summary>The enemy to take next.</summary>
    EnemyShip? Choose(GameMgr gm, Transform ship)
    {
        if (mMission == 13 && Sunk() >= InterceptCount) return null;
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

    int Sunk()
    {
        int n = 0;
        for (int i = 0; i < mEnemies.Count; i++)
            if (mEnemies[i] && mEnemies[i].shipDestroyed) n++;
        return n;
    }

    float Score(GameMgr gm, Transform ship, EnemyShip e)
    {
        var p = e.Transform.Position;
        switch (mMission)
        {
            case 1:
                // Those at their posts fire at the base: the nearest of them first (short flights).
                return Flat(p, ship.Position) + (e.IsInCombat ? 0f : 100f);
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
            case 4:
            case 6:
            case 10:
            case 11:
                return Guard(ship);
            default:
                if (mTarget == null) return null;
                var tp = mTarget.Transform.Position;
                float range = mMission == 9 ? 60f : Standoff;
                return Flat(tp, ship.Position) > range ? tp : null;
        }
    }

    /// <summary>Distance in front of an ally at which the ship takes the missiles meant for it.</summary>
    public const float GuardDistance = 30f;

    /// <summary>
    /// The enemy's missiles also take the player's ship: lie between the target and the ally nearest to
    /// it (the one its missiles seek), and take the hits on the hull.
    /// </summary>
    Vector3? Guard(Transform ship)
    {
        if (mTarget == null) return null;
        var tp = mTarget.Transform.Position;
        staticAllyShip? ally = null;
        float best = float.PositiveInfinity;
        for (int i = 0; i < mAllies.Count; i++)
        {
            var a = mAllies[i];
            if (!a || !a.GameObject.ActiveInHierarchy || a.health <= 0f) continue;
            float d = Flat(a.Transform.Position, tp);
            if (d < best)
            {
                best = d;
                ally = a;
            }
        }
        if (ally == null || best < 1f) return null;
        var ap = ally.Transform.Position;
        var spot = ap + (tp - ap) * (GuardDistance / best);
        spot.Y = 0f;
        return Flat(spot, ship.Position) > 8f ? spot : null;
    }

    /// <summary>Around the mine and the allies at anchor: a point beside the first of them that lies on the way.</summary>
    Vector3 Detour(Transform ship, Vector3 goal)
    {
        var p = ship.Position;
        var to = new Vector2(goal.X - p.X, goal.Z - p.Z);
        float len = to.Length();
        if (len < 1f) return goal;
        var dir = to / len;
        float first = float.PositiveInfinity;
        Vector3 result = goal;
        if (mMine != null && mMine.GameObject.ActiveInHierarchy) Around(p, dir, len, mMine.Position, 22f, 30f, ref first, ref result);
        for (int i = 0; i < mAllies.Count; i++)
        {
            var a = mAllies[i];
            if (!a || !a.GameObject.ActiveInHierarchy) continue;
            var box = a.GameObject.GetComponent<BoxCollider>();
            float half = box ? MathF.Max(box.Size.X, box.Size.Z) * 0.5f : 10f;
            Around(p, dir, len, a.Transform.Position, half + 6f, half + 14f, ref first, ref result);
        }
        return result;
    }

    /// <summary>When an obstacle lies within reach of the way and nearer than the one found so far: the point to pass it by.</summary>
    static void Around(Vector3 p, Vector2 dir, float len, Vector3 at, float reach, float clear, ref float first, ref Vector3 result)
    {
        var rel = new Vector2(at.X - p.X, at.Z - p.Z);
        float along = Vector2.Dot(rel, dir);
        if (along < 0f || along > len || along >= first) return;
        float side = dir.X * rel.Y - dir.Y * rel.X;
        if (MathF.Abs(side) > reach) return;
        // Pass on the side the ship is already on, well clear.
        var perp = new Vector2(-dir.Y, dir.X);
        float s = side > 0f ? -1f : 1f;
        var aim = new Vector2(at.X, at.Z) + perp * (s * clear);
        first = along;
        result = new Vector3(aim.X, 0f, aim.Y);
    }
}
