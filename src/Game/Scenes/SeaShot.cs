using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// What a cannonball shows and sounds: a puff of smoke and a boom at the muzzle when it is fired, a
/// splash where it falls into the sea, splinters where it strikes a hull. The ball itself (flight,
/// damage, lifetime) is the <see cref="Cannonball"/> beside it. A ball that has struck something is
/// spent from the next frame on: one that bounces off a hull or rolls about on a moving deck, touching
/// it again and again, must not count as fresh hits.
/// </summary>
public sealed class SeaShot : Behaviour
{
    public Prefab? MuzzleSmoke, Splash, Splinters;
    public AudioSource? Sound;
    /// <summary>Heard at full volume up to this distance from the camera, fading to nothing at four times it.</summary>
    public float HearingRange = 60f;

    public Cannonball? Ball;

    bool mInWater, mStruck;
    float mDamage = -1f;

    protected override void OnEnable()
    {
        mInWater = false;
        mStruck = false;
        if (Ball)
        {
            if (mDamage < 0f) mDamage = Ball.damage;
            Ball.damage = mDamage;
        }
        var t = Transform;
        MuzzleSmoke?.Spawn(t.Position, t.Rotation);
        if (Sound && Sound.Clip != null)
        {
            float d = Camera.Main ? System.Numerics.Vector3.Distance(Camera.Main.Transform.Position, t.Position) : 0f;
            float v = Mathf.Clamp01(1f - (d - HearingRange) / (HearingRange * 3f));
            if (v > 0.02f) Sound.PlayOneShot(Sound.Clip, v * 0.7f);
        }
    }

    protected override void Update()
    {
        // Every hull and sail saw this ball's strike in the contact pass; from now on it is spent.
        if (mStruck && Ball && Ball.damage != 0f) Ball.damage = 0f;
        if (mInWater) return;
        var p = Transform.Position;
        if (p.Y > 0f) return;
        mInWater = true;
        Splash?.Spawn(new System.Numerics.Vector3(p.X, 0.1f, p.Z), System.Numerics.Quaternion.Identity);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        mStruck = true;
        if (mInWater) return;
        if (GameShip.Find(collision.Collider.Transform) == null) return;
        Splinters?.Spawn(collision.Point, System.Numerics.Quaternion.Identity);
    }
}
