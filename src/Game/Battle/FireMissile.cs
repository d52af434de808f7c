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
            // The reusable call when it is free; a launch still waiting from before gets a routine of its own.
            if (!LaunchCall(i).Start(this, delay, i)) StartCoroutine(LaunchMissileWithDelay(i, delay));
            delay += Stagger;
        }
        justOnce = true;
        if (fireMissileButton) fireMissileButton.SetActive(false);
    }

    public IEnumerator LaunchMissileWithDelay(int index, float delay)
    {
        yield return new WaitForSeconds(delay);
        Launch(index);
    }

    void Launch(int index)
    {
        if (index < 0 || index >= ShipMissiles.Length || !ShipMissiles[index]) return;
        var missile = ShipMissiles[index];
        missile.SetActive(true);
        var body = MissileCollider(missile);
        if (body) body.Enabled = true;
    }

    public IEnumerator RefreshMissiles()
    {
        yield return new WaitForSeconds(refreshTime);
        Refresh(0);
    }

    void Refresh(int _)
    {
        if (fireMissileButton) fireMissileButton.SetActive(true);
        delay = 0f;
    }

    // Salvo after salvo reuses these instead of allocating routines.
    DelayedCall[] mLaunchCalls = Array.Empty<DelayedCall>();
    DelayedCall? mRefreshCall;

    DelayedCall LaunchCall(int i)
    {
        if (i >= mLaunchCalls.Length)
        {
            int old = mLaunchCalls.Length;
            Array.Resize(ref mLaunchCalls, Math.Max(i + 1, maxMissilesToFire));
            for (int k = old; k < mLaunchCalls.Length; k++) mLaunchCalls[k] = new DelayedCall(Launch);
        }
        return mLaunchCalls[i];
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
        mRefreshCall ??= new DelayedCall(Refresh);
        if (!mRefreshCall.Start(this, refreshTime)) StartCoroutine(RefreshMissiles());
    }

    /// <summary>The collider that a missile switches on at launch and off when parked: the one on its first child.</summary>
    internal static CapsuleCollider? MissileCollider(GameObject missile)
    {
        if (missile.Transform.ChildCount == 0) return null;
        return missile.Transform.GetChild(0).GameObject.GetComponent<CapsuleCollider>();
    }
}
