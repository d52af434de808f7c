using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Swings a ship's camera pivot around the ship from the view axes (or a one-finger drag) and tilts it
/// within <see cref="horizontalTiltRange"/>, easing the pivot towards the requested angles.
/// </summary>
public class ShipOrbit : Behaviour
{
    public ShipController? control;
    public float sensitivity = 1f;
    /// <summary>Lower and upper tilt limits in degrees.</summary>
    public Vector2 horizontalTiltRange = new(-20f, 20f);
    internal Transform? mTrans;
    /// <summary>This frame's turning input: x swing, y tilt.</summary>
    public Vector2 mInput;
    internal Vector2 mOffset;

    /// <summary>The accumulated angles: x swing (yaw) in -180..180, y tilt.</summary>
    public Vector2 offset => mOffset;

    protected override void Start() => mTrans = Transform;

    // A pointer hidden while dragging must never outlive the drag's owner.
    protected override void OnDisable() => Cursor.Visible = true;

    protected override void Update()
    {
        if (!control) return;
        float dt = Time.DeltaTime;
        float step = dt * sensitivity;
        bool held = Input.GetMouseButton(0);
        if (Input.GetMouseButtonUp(0)) Cursor.Visible = true;

        if (Input.TouchCount != 1)
        {
            mInput = new Vector2(Input.GetAxis("View X"), Input.GetAxis("View Y"));
            step *= 75f;
        }
        else if (Input.GetTouch(0).Phase == TouchPhase.Moved)
        {
            mInput = new Vector2(Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y"));
            step *= 30f;
        }

        if (mInput.LengthSquared() > 0.001f)
        {
            mOffset.X = Tools.WrapAngle(mOffset.X + step * mInput.X);
            mOffset.Y = Mathf.Clamp(mOffset.Y + step * mInput.Y, horizontalTiltRange.X, horizontalTiltRange.Y);
            if (held && mOffset.Length() > 10f) Cursor.Visible = false;
        }

        var trans = mTrans ?? Transform;
        var target = Rotation.Euler(-mOffset.Y, mOffset.X, 0f);
        trans.LocalRotation = Rotation.Slerp(trans.LocalRotation, target, Mathf.Clamp01(dt * 10f));
    }
}
