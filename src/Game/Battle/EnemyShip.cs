using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// A computer-driven warship, enemy or allied: sails to its post, fires on a schedule, takes missile
/// damage past four thresholds, and sinks, then is counted, removed or respawned as its mission says.
/// </summary>
public partial class EnemyShip : Behaviour
{
    /// <summary>Seconds of sinking animation before the ship is taken away.</summary>
    public const float SinkSeconds = 7f;

    /// <summary>A ship this close to its destination is there.</summary>
    public const float ArrivalDistance = 5f;

    public GameObject? anim;
    public AnimationClip? idleAnim;
    public AnimationClip? deathAnim;
    public float Health;
    public float health1benchmark;
    public float health2benchmark;
    public float health3benchmark;
    public float health4benchmark;
    public string Missile = BattleNames.MissileTag;
    public string AllyMissile = BattleNames.AllyMissileTag;
    public string EnemyMissile = BattleNames.EnemyMissileTag;
    public bool IsInCombat;
    public bool shipDestroyed;
    public float Movspeed;
    public float rotSpeed;
    public Vector3 RandomGeneratedPOS;
    public Vector3 distance;
    public Transform? targetObject;
    public Transform? testOBJ;
    public string Player = BattleNames.PlayerTag;
    public Transform? targetPlayer;
    public GameObject[] Missiles = Array.Empty<GameObject>();
    public int ReloadTime;
    public bool justOnce = true;
    public Transform? Level1Target;
    public Transform? Level4Target;
    public Transform? Level5Target;
    public Transform? Level6Target;
    public Transform? Level9Target;
    public Transform? Level10Target;
    public Transform? Level11Target;
    public Transform? Level12Target;
    public Transform? Level13Target;
    public Vector3 initialPOS;
    public Vector3 initialAngles;
    public float initialHealth;

    protected override void OnEnable() => justOnce = true;

    protected override void Start()
    {
        targetObject = Transform;
        calculateHealthBenchmarks();
        AssignTargetToShips();
        AssignTargetToMissiles();
        initialPOS = Transform.Position;
        initialAngles = anim ? anim.Transform.EulerAngles : Vector3.Zero;
        initialHealth = Health;
    }

    public EnemyShip()
    {
        // Made with the ship while the mission is built: its first sinking and schedule in play make nothing.
        mSinkCall = new DelayedCall(Sunk);
        PrepareInvoke(nameof(StartFiringMissile));
    }

    /// <summary>Thresholds at 75, 50, 25 and 0 % of the current health.</summary>
    public void calculateHealthBenchmarks()
    {
        float quarter = Health / 4f;
        health1benchmark = Health - quarter;
        health2benchmark = health1benchmark - quarter;
        health3benchmark = health2benchmark - quarter;
        health4benchmark = health3benchmark - quarter;
    }

    int Mission => GameMgr.gm ? GameMgr.gm.levelSelected : 0;

    /// <summary>Where the ship sails first, or whether it fights from where it lies.</summary>
    public void AssignTargetToShips()
    {
        var gm = GameMgr.gm;
        switch (Mission)
        {
            case 1: SailTo(Level1Target); break;
            case 4: SailTo(Level4Target); break;
            case 6: SailTo(Level6Target); break;
            case 9: SailTo(Level9Target); break;
            case 10: SailTo(Level10Target); break;
            case 11: SailTo(Level11Target); break;
            case 13: SailTo(Level13Target); break;
            case 5:
                if (BattleNames.IsRoyalFleet(Name)) SailTo(Level5Target);
                else FightPlayer(gm!);
                break;
            case 12:
                if (BattleNames.IsRoyalFleet(Name)) SailTo(Level12Target);
                else FightPlayer(gm!);
                break;
            case 2: case 8: case 14: case 15:
                FightPlayer(gm!);
                break;
            case 3:
                IsInCombat = true;
                targetPlayer = gm!.Level3Target;
                break;
            case 7:
                IsInCombat = true;
                break;
        }
    }

    void SailTo(Transform? destination)
    {
        if (destination) RandomGeneratedPOS = destination.Position;
    }

    void FightPlayer(GameMgr gm)
    {
        IsInCombat = true;
        targetPlayer = PlayerShipTransform(gm);
    }

    static Transform? PlayerShipTransform(GameMgr gm)
    {
        var ship = gm.PlayerShip;
        return ship ? ship.Transform : null;
    }

    /// <summary>The fallback target of this ship's missiles; each launch still seeks its tag first.</summary>
    public void AssignTargetToMissiles()
    {
        var gm = GameMgr.gm;
        switch (Mission)
        {
            case 1: targetPlayer = gm!.Level1Target; break;
            case 4: targetPlayer = gm!.Level4Target; break;
            case 6:
                if (BattleNames.IsGroupOne(Name)) targetPlayer = gm!.Level6Target1;
                else if (BattleNames.IsGroupTwo(Name)) targetPlayer = gm!.Level6Target2;
                break;
            case 7:
                if (BattleNames.IsGroupOne(Name)) targetPlayer = gm!.Level7Target1;
                else if (BattleNames.IsGroupTwo(Name)) targetPlayer = gm!.Level7Target2;
                break;
            case 11: targetPlayer = gm!.Level11Target; break;
            case 12:
                if (BattleNames.IsGroup(Name)) targetPlayer = PlayerShipTransform(gm!);
                break;
        }
        for (int i = 0; i < Missiles.Length; i++)
        {
            if (!Missiles[i]) continue;
            var m = Missiles[i].GetComponent<EnemyMissile>();
            if (m) m.target = targetPlayer;
        }
    }

    protected override void Update()
    {
        if (shipDestroyed) return;
        if (!IsInCombat) Sail(Time.DeltaTime);
        if (IsInCombat && justOnce)
        {
            justOnce = false;
            StartSchedule();
        }
    }

    void Sail(float dt)
    {
        Vector3 pos = Transform.Position;
        if (Vector3.Distance(pos, RandomGeneratedPOS) > ArrivalDistance)
        {
            Vector3 to = RandomGeneratedPOS - pos;
            Vector3 dir = Vec3.RotateTowards(Transform.Forward, to, rotSpeed * dt, 0f);
            Transform.Rotation = Rotation.LookRotation(dir, Vector3.UnitY);
            Transform.Position = Vec3.MoveTowards(pos, RandomGeneratedPOS, Movspeed * dt);
            return;
        }
        int mission = Mission;
        if (mission == 9 || mission == 13)
        {
            // A runner that reaches its destination loses the mission, every frame it stays there.
            GameMgr.gm!.GAMEOVER();
            return;
        }
        IsInCombat = true;
    }

    /// <summary>First firing a second from now, then every ReloadTime seconds of game time.</summary>
    void StartSchedule() => InvokeRepeating(nameof(StartFiringMissile), 1f, ReloadTime);

    /// <summary>Launches every parked missile; one in flight flies on.</summary>
    public void StartFiringMissile()
    {
        for (int i = 0; i < Missiles.Length; i++)
            if (Missiles[i]) Missiles[i].SetActive(true);
    }

    /// <summary>Ends the firing schedule, then the mission's own clean-up of this ship's missiles.</summary>
    public void StopFIringMissile()
    {
        CancelInvoke();
        switch (Mission)
        {
            case 7:
                if (BattleNames.IsGroup(Name)) ParkMissilesWhereTheyAre();
                break;
            case 12:
                if (BattleNames.IsRoyalFleet(Name)) ParkMissilesWhereTheyAre();
                else if (BattleNames.IsGroup(Name)) Tag = BattleNames.Untagged; // no missile seeks it any more
                break;
            case 14:
                ParkMissilesWhereTheyAre();
                break;
        }
    }

    void ParkMissilesWhereTheyAre()
    {
        for (int i = 0; i < Missiles.Length; i++)
            if (Missiles[i]) Missiles[i].SetActive(false);
    }

    /// <summary>Parks every missile of a Royal Fleet ship in mission 12; available to the scene.</summary>
    public void ResetMissileIfActive()
    {
        if (Mission != 12 || !BattleNames.IsRoyalFleet(Name)) return;
        for (int i = 0; i < Missiles.Length; i++)
        {
            if (!Missiles[i]) continue;
            var m = Missiles[i].GetComponent<EnemyMissile>();
            if (m) m.ResetMissile();
        }
    }

    /// <summary>A random destination in the battle area; available to the scene.</summary>
    public void GenerateRandomValue()
    {
        RandomGeneratedPOS = randomPoint.RandomDestination();
        if (testOBJ) testOBJ.Position = RandomGeneratedPOS;
    }
}
