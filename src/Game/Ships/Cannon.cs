using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// A broadside gun. An order to fire is taken only inside its traverse cone while it is idle and
/// recharged; the shot goes off after a short random reaction time, elevated by the distance asked
/// for and off by exactly <see cref="maxAimDeviationAngle"/> in a random direction, and the gun then
/// recharges for 80 to 120 % of <see cref="rechargeTime"/>. Orders while busy are dropped, not queued.
/// </summary>
public class Cannon : Behaviour
{
    /// <summary>The projectile; spawned from its pool for each shot.</summary>
    public Prefab? cannonballPrefab;
    public float initialVelocity = 15f;
    /// <summary>Elevation in degrees used at <see cref="maxRange"/> and beyond.</summary>
    public float maxPitch = 25f;
    /// <summary>Half-angle in degrees of the cone around the gun's forward axis it accepts orders in.</summary>
    public float maxYaw = 45f;
    public float maxAimDeviationAngle = 5f;
    /// <summary>Longest random delay in seconds between the order and the shot.</summary>
    public float reactionTime = 0.2f;
    public float rechargeTime = 2f;

    internal Transform? mTrans;
    internal GameShip? mStats;
    internal float mFireTime;
    internal float mRechargeTime;
    internal Collider[] mColliders = Array.Empty<Collider>();
    internal Vector3 mFiringDir;
    internal float mFiringPitch;
    internal float mMaxRange = 1f;

    /// <summary>Flat-ground range at full elevation.</summary>
    public float maxRange => mMaxRange;

    /// <summary>No shot pending and recharged: an order in the cone would be taken now.</summary>
    public bool isReady => Time.GameTime > mRechargeTime && mFireTime == 0f;

    /// <summary>The ship this gun belongs to, once it has started.</summary>
    public GameShip? ship => mStats;

    protected override void Start()
    {
        mTrans = Transform;
        mStats = GameShip.Find(mTrans);
        const float deg = 0.017453292f;
        mMaxRange = MathF.Sin(maxPitch * deg) * initialVelocity / (Physics.Gravity.Y * -0.5f) * (MathF.Cos(maxPitch * deg) * initialVelocity);

        // Its own balls never hit the ship that fires them.
        if (mStats != null) mColliders = mStats.GameObject.GetComponentsInChildren<Collider>();
        else
        {
            var rb = Tools.GetRigidbody(mTrans);
            mColliders = (rb != null ? rb.GameObject : GameObject).GetComponentsInChildren<Collider>();
        }
    }

    /// <summary>Orders a shot along the world direction dir at a target distance away.</summary>
    public void Fire(Vector3 dir, float distance)
    {
        float now = Time.GameTime;
        if (!(now > mRechargeTime) || mFireTime != 0f) return;
        float angle = Vec3.Angle(dir, (mTrans ?? Transform).Forward);
        if (!(angle < maxYaw)) return;
        mFiringDir = dir;
        mFireTime = now + Rng.Value * reactionTime;
        mFiringPitch = Mathf.Clamp01(distance / mMaxRange) * maxPitch;
    }

    protected override void Update()
    {
        float now = Time.GameTime;
        if (mFireTime == 0f || now < mFireTime) return;
        mFireTime = 0f;
        mRechargeTime = now + rechargeTime * Mathf.Lerp(0.8f, 1.2f, Rng.Value);
        if (cannonballPrefab == null) return;

        var trans = mTrans ?? Transform;
        var ball = cannonballPrefab.Spawn(trans.Position, trans.Rotation);
        var col = ball.GetComponent<Collider>();
        var cb = ball.GetComponent<Cannonball>();
        if (col != null)
        {
            for (int i = 0; i < mColliders.Length; i++)
                if (mColliders[i]) Physics.IgnoreCollision(col, mColliders[i]);
            // A pooled ball forgets this ship when it is handed back.
            if (cb != null) cb.mIgnoring = mColliders;
        }
        if (cb != null) cb.owner = mStats != null ? mStats.GameObject : null;

        var rb = ball.GetComponent<Rigidbody>();
        if (rb == null)
        {
            Log.Warning("The cannon ball is missing its rigidbody");
            return;
        }
        Vector2 deviation = Vector2.Zero;
        if (maxAimDeviationAngle > 0f)
        {
            // Uniform in the square, scaled to the exact size: a zero draw has no direction, so draw again.
            do deviation = new Vector2(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
            while (deviation.LengthSquared() < 1e-8f);
            deviation = Vector2.Normalize(deviation) * maxAimDeviationAngle;
        }
        var rot = Rotation.LookRotation(mFiringDir, Vector3.UnitY) * Rotation.Euler(deviation.X - mFiringPitch, deviation.Y, 0f);
        rb.Velocity = Rotation.Forward(rot) * initialVelocity;
    }
}
