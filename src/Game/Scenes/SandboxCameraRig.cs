/*
 * Holds the orbit as yaw, pitch and distance; LateUpdate changes these from input and Place
 * derives the whole transform from them, so a position or rotation set elsewhere is overwritten.
 * Key turning uses unscaled time, so it keeps its speed when game time slows.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Looks at a point from a distance; arrow keys (or a right-button drag) orbit, the wheel zooms.</summary>
public sealed class SandboxCameraRig : Behaviour
{
    public Vector3 Target;
    public float Yaw;
    public float Pitch = 24f;
    public float Distance = 95f;

    protected override void Start() => Place();

    protected override void LateUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        if (Input.GetKey(Key.Left)) Yaw += 50f * dt;
        if (Input.GetKey(Key.Right)) Yaw -= 50f * dt;
        // The 3 to 85 degree limits keep the camera above its target and short of looking straight
        // down.
        if (Input.GetKey(Key.Up)) Pitch = Mathf.Clamp(Pitch + 30f * dt, 3f, 85f);
        if (Input.GetKey(Key.Down)) Pitch = Mathf.Clamp(Pitch - 30f * dt, 3f, 85f);
        if (Input.GetMouseButton(1))
        {
            Yaw += Input.MouseDelta.X * 0.3f;
            Pitch = Mathf.Clamp(Pitch - Input.MouseDelta.Y * 0.3f, 3f, 85f);
        }
        float wheel = Input.MouseScrollDelta.Y;
        // Zoom is a ratio: a wheel value of 1 takes 95 to 85.5, and -1 takes it to about 105.6.
        if (wheel != 0f) Distance = Mathf.Clamp(Distance * MathF.Pow(0.9f, wheel), 15f, 400f);
        Place();
    }

    void Place()
    {
        Quaternion rot = Rotation.Euler(Pitch, Yaw, 0f);
        Transform.Position = Target - Vector3.Transform(Vector3.UnitZ, rot) * Distance;
        Transform.Rotation = rot;
    }
}
