using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// A cannon's projectile: flies as a physics body, drags hard once under the water and goes back to
/// its pool after <see cref="maxLifetime"/> seconds. Hulls and sails read its damage and owner.
/// </summary>
public class Cannonball : Behaviour
{
    public float damage = 5f;
    /// <summary>The smoke trail it carries; the ball does not drive it.</summary>
    public ParticleSystem? smokeEmitter;
    public float maxLifetime = 4f;
    public float smokeCutoffTime = 1f;
    /// <summary>The ship that fired it.</summary>
    public GameObject? owner;

    internal Rigidbody? mRb;
    internal float mSpawnTime;
    float mDrag;
    /// <summary>The firing ship's colliders this ball was told to ignore.</summary>
    internal Collider[]? mIgnoring;

    protected override void Awake()
    {
        mRb = GetComponent<Rigidbody>();
        if (mRb != null) mDrag = mRb.Drag;
    }

    // A pooled ball comes back through here: a fresh life and the drag it was built with.
    protected override void OnEnable()
    {
        mSpawnTime = Time.GameTime;
        if (mRb) mRb!.Drag = mDrag;
    }

    protected override void OnDisable()
    {
        var col = mIgnoring != null ? GetComponent<Collider>() : null;
        if (col != null)
            for (int i = 0; i < mIgnoring!.Length; i++)
                if (mIgnoring[i]) Physics.IgnoreCollision(col, mIgnoring[i], false);
        mIgnoring = null;
    }

    protected override void Start() => mRb = GetComponent<Rigidbody>();

    protected override void Update()
    {
        if (Time.GameTime - mSpawnTime > maxLifetime) Prefab.Release(GameObject);
    }

    protected override void FixedUpdate()
    {
        if (mRb && mRb.Position.Y < 0f) mRb.Drag = 7f;
    }
}
