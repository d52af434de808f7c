using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Sails a ship from a steering and a throttle command by writing its transform directly. The rigid
/// body's velocity is cleared every frame so that a collision never leaves the ship drifting.
/// </summary>
public class ShipController : Behaviour
{
    public Rigidbody? rb;
    public bool controlledByInput;

    internal Vector2 mInput;
    internal Vector2 mSensitivity = new(6f, 1f);
    internal float mSpeed;
    internal float mSteering;
    internal float mTargetSpeed;
    internal float mTargetSteering;
    internal Transform? mTrans;
    internal GameShip? mStats;

    public float XParameter;
    public float YParameter;
    public bool ForwardButtonPressed;
    public bool BackwardButtonPressed;
    public bool RightButtonPressed;
    public bool LeftButtonPressed;

    /// <summary>A throttle button held or let go: 1 is forward, 2 backward; other values are ignored.</summary>
    public void SetThrottleButton(int value, bool held)
    {
        if (value == 1) ForwardButtonPressed = held;
        else if (value == 2) BackwardButtonPressed = held;
    }

    /// <summary>A rudder button held or let go: 1 is right, 2 left; other values are ignored.</summary>
    public void SetRudderButton(int value, bool held)
    {
        if (value == 1) RightButtonPressed = held;
        else if (value == 2) LeftButtonPressed = held;
    }

    /// <summary>Every button let go at once.</summary>
    public void ReleaseButtons() => ForwardButtonPressed = BackwardButtonPressed = RightButtonPressed = LeftButtonPressed = false;

    /// <summary>x steering, y throttle, each -1..1. Overwritten every frame while <see cref="controlledByInput"/> is on.</summary>
    public Vector2 input
    {
        get => mInput;
        set => mInput = value;
    }

    /// <summary>Current speed fraction, 0..1.</summary>
    public float speed => mSpeed;

    /// <summary>Current steering, -1..1, positive to the right.</summary>
    public float steering => mSteering;

    /// <summary>The first controller on this transform or one of its parents.</summary>
    public static ShipController? Find(Transform? trans)
    {
        for (var t = trans; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<ShipController>();
            if (c != null) return c;
        }
        return null;
    }

    protected override void Start()
    {
        mTrans = Transform;
        mStats = GetComponent<GameShip>();
        rb = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;

        if (controlledByInput) mInput = new Vector2(XParameter, YParameter);

        // The harder the rudder is over, the faster the ship bleeds speed.
        mTargetSpeed = Mathf.Lerp(mTargetSpeed, 0f, dt * (MathF.Abs(mTargetSteering) + 0.5f));
        mTargetSteering = Mathf.Lerp(mTargetSteering, 0f, dt * 3f);

        // Never below 0: a negative throttle brakes, the ship does not sail astern.
        mTargetSpeed = Mathf.Clamp01(mTargetSpeed + dt * mSensitivity.Y * mInput.Y);
        mSpeed = Mathf.Lerp(mSpeed, mTargetSpeed, Mathf.Clamp01(dt * 5f));

        // The rudder has 10 % authority at rest and full authority at top speed.
        mTargetSteering = Mathf.Clamp(mTargetSteering + (mSpeed * 0.9f + 0.1f) * (dt * mSensitivity.X * mInput.X), -1f, 1f);
        mSteering = Mathf.Lerp(mSteering, mTargetSteering, dt * 5f);

        if (mTrans != null && mStats != null)
        {
            var rot = mTrans.LocalRotation * Rotation.AngleAxis(dt * mSteering * mStats.turningSpeed, Vector3.UnitY);
            mTrans.LocalRotation = rot;
            mTrans.LocalPosition += Rotation.Forward(mTrans.LocalRotation) * (dt * mSpeed * mStats.movementSpeed);
        }

        // Held buttons feed the parameters; they reach the commands next frame.
        if (ForwardButtonPressed)
        {
            if (YParameter < 1f) YParameter += dt * 10f;
            YParameter = Mathf.Clamp(YParameter, 0f, 1f);
        }
        if (BackwardButtonPressed)
        {
            YParameter -= dt;
            YParameter = Mathf.Clamp(YParameter, -1f, 0f);
        }
        if (RightButtonPressed)
        {
            XParameter += dt * 500f;
            XParameter = Mathf.Clamp(XParameter, 0f, 1f);
        }
        if (LeftButtonPressed)
        {
            XParameter += dt * -500f;
            XParameter = Mathf.Clamp(XParameter, -1f, 0f);
        }

        if (rb != null) rb.Velocity = Vector3.Zero;
    }
}
