using System.Collections;
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>The player ship's launcher: staggered salvos at the locked warship, the fire button back after a refresh.</summary>
public class FireMissile : Behaviour
{
    /// <summary>Seconds between two missiles of a salvo.</summary>
    public const float Stagger = 0.15f;

    /// <summary>Resets that end a salvo, whatever its size.</summary>
    public const int ResetsPerRefresh = 4;

    public GameObject? fireMissileButton;
    public GameObject[] ShipMissiles = Array.Empty<GameObject>();
    public int indexno;
    public int maxMissilesToFire;
    public int refreshTime;
    public int missilesDisabled;
    public bool justOnce;
    public float delay;

    protected override void Start() => maxMissilesToFire = ShipMissiles.Length;

    /// <summary>Fires a salvo when the sight has a lock; without one nothing leaves and the button stays.</summary>
    public void fireMissiles()
    {
        var sight = GetComponent<AcquireTarget>();
        if (!sight || !sight.target) return;
        for (int i = 0; i < maxMissilesToFire; i++)
        {
            StartCoroutine(LaunchMissileWithDelay(i, delay));
            delay += Stagger;
        }
        justOnce = true;
        if (fireMissileButton) fireMissileButton.SetActive(false);
    }

    public IEnumerator LaunchMissileWithDelay(int index, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (index < 0 || index >= ShipMissiles.Length || !ShipMissiles[index]) yield break;
        var missile = ShipMissiles[index];
        missile.SetActive(true);
        var body = MissileCollider(missile);
        if (body) body.Enabled = true;
    }

    public IEnumerator RefreshMissiles()
    {
        yield return new WaitForSeconds(refreshTime);
        if (fireMissileButton) fireMissileButton.SetActive(true);
        delay = 0f;
    }

    protected override void Update()
    {
        // Four resets end a salvo, not the last missile of it: a larger salvo comes back early, a smaller one waits.
        if (!justOnce || missilesDisabled < ResetsPerRefresh) return;
        missilesDisabled = 0;
        justOnce = false;
        for (int i = 0; i < ShipMissiles.Length; i++)
        {
            if (!ShipMissiles[i]) continue;
            var rb = ShipMissiles[i].GetComponent<Rigidbody>();
            if (rb) rb.Velocity = Vector3.Zero;
        }
        StartCoroutine(RefreshMissiles());
    }

    /// <summary>The collider that a missile switches on at launch and off when parked: the one on its first child.</summary>
    internal static CapsuleCollider? MissileCollider(GameObject missile)
    {
        if (missile.Transform.ChildCount == 0) return null;
        return missile.Transform.GetChild(0).GameObject.GetComponent<CapsuleCollider>();
    }
}
