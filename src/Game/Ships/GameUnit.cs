using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Anything that can be damaged and destroyed. Enabled units are listed in <see cref="mList"/> for target
/// searches; a destroyed unit plays its destruction animation and then removes its scene object.
/// </summary>
public class GameUnit : Behaviour
{
    /// <summary>Every enabled unit, in order of enabling.</summary>
    public static List<GameUnit> mList = new();

    public Animation? destroyAnimation;
    /// <summary>Fraction of incoming hull damage ignored.</summary>
    public float damageReduction;
    /// <summary>x current hit points, y maximum.</summary>
    public Vector2 health = new(100f, 100f);

    protected internal Transform? mTrans;
    public bool mDestroyed;
    public Collider[] colliders = Array.Empty<Collider>();

    /// <summary>Runs at the end of the unit's first frame set-up.</summary>
    protected virtual void OnStart() { }

    const string DestroyedMessage = "OnDestroyedBy";

    protected override void OnEnable() => mList.Add(this);

    protected override void OnDisable() => mList.Remove(this);

    protected override void Start()
    {
        mTrans = Transform;
        colliders = GameObject.GetComponentsInChildren<Collider>();
        // Sent when a unit is destroyed, in the middle of a battle: looked up now.
        GameObject.PrepareMessage(DestroyedMessage);
        OnStart();
    }

    protected override void Update()
    {
        if (mDestroyed && (!destroyAnimation || !destroyAnimation.IsPlaying))
        {
            // A camera riding on the wreck stays in the scene where it is.
            GameCamera.DetachFromParent(Transform);
            GameObject.Destroy(GameObject);
        }
    }

    /// <summary>The first unit on this transform or one of its parents.</summary>
    public static GameUnit? Find(Transform? trans)
    {
        for (var t = trans; t != null; t = t.Parent)
        {
            var u = t.GameObject.GetComponent<GameUnit>();
            if (u != null) return u;
        }
        return null;
    }

    /// <summary>
    /// The best target for <paramref name="myUnit"/> in a cone around <paramref name="dir"/>: near and
    /// central scores high; an equal score keeps the earlier unit.
    /// </summary>
    public static GameUnit? Find(GameUnit? myUnit, Vector3 dir, float maxRange, float maxAngle)
    {
        if (myUnit == null) return null;
        float bestScore = 0f;
        GameUnit? best = null;
        Vector3 origin = myUnit.Transform.Position;
        // Only units near enough to be in range can be chosen. They come in no order, so a tie goes
        // to the earlier unit in the list explicitly, as a scan in list order would have it.
        var near = UnitIndex.Near(mList, origin, maxRange);
        int bestAt = int.MaxValue;
        for (int k = 0; k < near.Count; k++)
        {
            int at = near[k];
            var unit = UnitIndex.Unit(at);
            if (unit == myUnit || !unit || unit.mTrans == null) continue;
            Vector3 offset = unit.mTrans.Position - origin;
            float d = offset.Length();
            if (d > maxRange || d < 0.01f) continue;
            float angle = Vec3.Angle(dir, offset / d);
            if (!(angle < maxAngle)) continue;
            float score = ((maxRange - d) / maxRange) * (1f - angle / maxAngle);
            if (score > bestScore || (score == bestScore && best != null && at < bestAt))
            {
                bestScore = score;
                best = unit;
                bestAt = at;
            }
        }
        return best;
    }

    /// <summary>True when t is this unit's transform or lies below it.</summary>
    public bool IsParentOf(Transform? t)
    {
        var mine = Transform;
        for (var p = t; p != null; p = p.Parent)
            if (p == mine) return true;
        return false;
    }

    /// <summary>Applies hull damage caused by <paramref name="go"/>; returns the damage actually taken.</summary>
    public float ApplyDamage(float val, GameObject? go)
    {
        if (mDestroyed) return 0f;
        float damage = MathF.Min(health.X, MathF.Max(val, 0f) * (1f - damageReduction));
        health.X -= damage;
        if (health.X == 0f)
        {
            mDestroyed = true;
            if (destroyAnimation)
            {
                // Scenes keep the death animation switched off until it is needed; a switched-off one would never end.
                destroyAnimation.Enabled = true;
                destroyAnimation.Play();
            }
            GameObject.SendMessage(DestroyedMessage, go);
        }
        return damage;
    }
}
