using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>A unit that sails: top speeds for the controller, and sail points that limit its speed.</summary>
public class GameShip : GameUnit
{
    /// <summary>World units per second at full speed and full sails.</summary>
    public float maxMovementSpeed = 7f;
    /// <summary>Degrees per second at full rudder and full hull health.</summary>
    public float maxTurningSpeed = 60f;
    /// <summary>Fraction of incoming sail damage ignored.</summary>
    public float sailDamageReduction;
    /// <summary>x current sail points, y maximum.</summary>
    public Vector2 sailHealth = new(100f, 100f);

    internal Vector3 mLastPos;
    internal Vector3 mVelocity;

    public float movementSpeed => maxMovementSpeed * sailHealth.X / sailHealth.Y;
    public float turningSpeed => maxTurningSpeed * health.X / health.Y;
    public Vector3 velocity => mVelocity;

    /// <summary>The first ship on this transform or one of its parents.</summary>
    public static new GameShip? Find(Transform? trans)
    {
        for (var t = trans; t != null; t = t.Parent)
        {
            var s = t.GameObject.GetComponent<GameShip>();
            if (s != null) return s;
        }
        return null;
    }

    /// <summary>Applies sail damage; returns the damage actually taken. Sails never destroy the ship.</summary>
    public float ApplyDamageToSails(float val)
    {
        float damage = MathF.Min(sailHealth.X, MathF.Max(val, 0f) * (1f - sailDamageReduction));
        sailHealth.X -= damage;
        return damage;
    }

    protected override void OnStart() => mLastPos = Transform.Position;

    protected override void LateUpdate()
    {
        Vector3 pos = Transform.Position;
        float dt = Time.DeltaTime;
        // A paused frame has no length: keep the last measured velocity.
        if (dt > 0f) mVelocity = (pos - mLastPos) / dt;
        mLastPos = pos;
    }
}
