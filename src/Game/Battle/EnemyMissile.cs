using System.Collections;
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>A warship's guided missile. Each launch picks its tags from the mission and seeks the nearest carrier.</summary>
public class EnemyMissile : Behaviour
{
    public Prefab? explosionParticles;
    public Transform? resetVector;
    public float damage;
    public float missileVelocity;
    public float turn;
    public Rigidbody? homingMissile;
    public GameObject? missileMod;
    public Transform? target;
    /// <summary>The primary tag, chosen anew at every launch.</summary>
    public string Player = BattleNames.PlayerTag;
    /// <summary>A second tag the missile also hits; only some missions give one.</summary>
    public string secondaryTarget = "";

    protected override void OnEnable()
    {
        homingMissile = GetComponent<Rigidbody>();
        AssignString();
        Fire();
        var gm = GameMgr.gm;
        if (gm && (gm.levelSelected == 7 || gm.levelSelected == 12) && FromRoyalFleet())
        {
            if (!mAutoDestroy.Start(this, 3f)) StartCoroutine(AutoDestroy());
        }
    }

    // Launch after launch reuses this instead of allocating a routine.
    readonly DelayedCall mAutoDestroy;

    public EnemyMissile() => mAutoDestroy = new DelayedCall(AutoDestroyNow);

    bool FromRoyalFleet() => BattleNames.IsRoyalFleet(Transform.Root.GameObject.Name);

    /// <summary>The tags for the current mission; a mission that names no second tag leaves it as it was.</summary>
    public void AssignString()
    {
        var gm = GameMgr.gm;
        if (!gm) return;
        switch (gm.levelSelected)
        {
            case 1:
                Player = BattleNames.NavalBaseTag;
                break;
            case 2: case 8: case 9: case 13: case 14: case 15:
                Player = BattleNames.PlayerTag;
                break;
            case 3:
                Player = BattleNames.AllyStaticTag;
                break;
            case 4: case 6: case 10: case 11:
                Player = BattleNames.AllyStaticTag;
                secondaryTarget = BattleNames.PlayerTag;
                break;
            case 5:
                Player = FromRoyalFleet() ? BattleNames.EnemyBaseTag : BattleNames.PlayerTag;
                break;
            case 7:
                Player = FromRoyalFleet() ? BattleNames.TargetTag : BattleNames.AllyStaticTag;
                break;
            case 12:
                Player = FromRoyalFleet() ? BattleNames.TargetTag : BattleNames.PlayerTag;
                break;
        }
    }

    /// <summary>The nearest active carrier of the primary tag; with none the warship's fallback stays.</summary>
    public void Fire() => target = MissileGuidance.Nearest(Player, Transform.Position, target);

    protected override void FixedUpdate() => MissileGuidance.Step(Transform, homingMissile, target, missileVelocity, turn);

    protected override void OnCollisionEnter(Collision collision) => Hit(BattleContacts.Of(collision), collision.Point);

    /// <summary>A contact; only the primary or the second tag counts. Whatever was hit applies the damage.</summary>
    internal void Hit(GameObject other, Vector3 point)
    {
        bool counts = other.CompareTag(Player) || (secondaryTarget.Length > 0 && other.CompareTag(secondaryTarget));
        if (!counts) return;
        if (GameMgr.gm) GameMgr.gm.otherSounds(1);
        if (explosionParticles != null) explosionParticles.Spawn(point, Quaternion.Identity);
        ResetMissile();
    }

    public void ResetMissile()
    {
        if (homingMissile) homingMissile.Velocity = Vector3.Zero;
        GameObject.SetActive(false);
        if (resetVector) Transform.SetPositionAndRotation(resetVector.Position, resetVector.Rotation);
        var gm = GameMgr.gm;
        if (gm && gm.levelSelected == 1) gm.EnableSecondaryCam();
    }

    /// <summary>The Royal Fleet's missiles of missions 7 and 12 park themselves when they have not hit within 3 seconds.</summary>
    public IEnumerator AutoDestroy()
    {
        yield return new WaitForSeconds(3f);
        AutoDestroyNow(0);
    }

    void AutoDestroyNow(int _)
    {
        if (!GameObject.ActiveSelf) return;
        if (homingMissile) homingMissile.Velocity = Vector3.Zero;
        GameObject.SetActive(false);
        if (resetVector) Transform.SetPositionAndRotation(resetVector.Position, resetVector.Rotation);
    }
}
