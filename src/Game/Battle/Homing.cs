using System.Collections;
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>The player's guided missile: pooled under its ship, launched by activation, parked after a hit.</summary>
public class Homing : Behaviour
{
    public Prefab? explosionParticles;
    public Transform? resetVector;
    public float damage;
    public float missileVelocity;
    public float turn;
    public Rigidbody? homingMissile;
    public GameObject? missileMod;
    public Transform? target;
    public string Target = BattleNames.TargetTag;

    protected override void Start()
    {
        homingMissile = GetComponent<Rigidbody>();
        Fire();
    }

    /// <summary>Seeks the nearest active warship hull; with none the current target stays.</summary>
    public void Fire() => target = MissileGuidance.Nearest(Target, Transform.Position, target);

    protected override void FixedUpdate() => MissileGuidance.Step(Transform, homingMissile, target, missileVelocity, turn);

    protected override void OnCollisionEnter(Collision collision) => Hit(BattleContacts.Of(collision), collision.Point);

    /// <summary>A contact with another object; only a warship hull counts. The warship applies the damage itself.</summary>
    internal void Hit(GameObject other, Vector3 point)
    {
        if (!other.CompareTag(Target)) return;
        if (GameMgr.gm) GameMgr.gm.otherSounds(1);
        if (explosionParticles != null)
            explosionParticles.Spawn(point, resetVector ? resetVector.Rotation : Quaternion.Identity);
        ResetMissile();
    }

    /// <summary>Parks the missile at its reset point and tells the launcher; velocity is left for the refresh to clear.</summary>
    public void ResetMissile()
    {
        var launcher = Transform.Root.GameObject.GetComponent<FireMissile>();
        if (launcher) launcher.missilesDisabled++;
        GameObject.SetActive(false);
        var body = FireMissile.MissileCollider(GameObject);
        if (body) body.Enabled = false;
        if (resetVector) Transform.SetPositionAndRotation(resetVector.Position, resetVector.Rotation);
        target = null;
    }

    /// <summary>Parks the missile 3 seconds from now if it is still out; available to the scene.</summary>
    public IEnumerator AutoDestroy()
    {
        yield return new WaitForSeconds(3f);
        if (!GameObject.ActiveSelf) yield break;
        if (homingMissile) homingMissile.Velocity = Vector3.Zero;
        GameObject.SetActive(false);
        if (resetVector) Transform.SetPositionAndRotation(resetVector.Position, resetVector.Rotation);
    }
}
