using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>
/// Follows the player's ship from behind and above; dragging the world swings the view around it.
/// The camera looks at a point on the sight's line, so the sight (<see cref="Sight"/>, the ships'
/// ray origin) aims where the screen centre is: the player aims by swinging the view.
/// </summary>
public sealed class BattleCameraRig : Behaviour
{
    /// <summary>The ray origin every player ship's sight casts from.</summary>
    public GameObject? Sight;
    public float Distance = 36f;
    public float Height = 12f;
    /// <summary>Height of the sight's line above the water: through the hulls.</summary>
    public float SightHeight = 2.5f;
    /// <summary>Where the screen centre meets the sight's line.</summary>
    public float AimRange = 140f;
    /// <summary>The view's offset from the ship's heading, degrees, changed by dragging.</summary>
    public float Yaw;
    public float DragDegreesPerPixel = 0.25f;
    /// <summary>A steering button: while it is hidden (mission 1) the steering keys swing the view instead.</summary>
    public GameObject? SteerButton;
    /// <summary>The reticles: hidden while a view point holds the camera, since the sight still aims from the ship.</summary>
    public Image? Reticle, ReticleLocked;

    float mViewYaw;
    bool mPlaced;

    protected override void LateUpdate()
    {
        var vp = BattleViewPoint.Top;
        if (Reticle) Reticle.Enabled = vp == null;
        if (ReticleLocked) ReticleLocked.Enabled = vp == null;
        if (vp != null)
        {
            Transform.SetPositionAndRotation(vp.Transform.Position, vp.Transform.Rotation);
            mPlaced = false;
            return;
        }
        var gm = GameMgr.gm;
        var ship = gm ? gm.PlayerShip : null;
        if (!ship) return;
        var t = ship.Transform;
        float dt = Time.UnscaledDeltaTime;
        if (Input.GetWorldMouseButton(0)) Yaw += Input.MouseDelta.X * DragDegreesPerPixel;
        bool steerKeysFree = SteerButton && !SteerButton.ActiveSelf;
        if (Input.GetKey(Key.Q) || (steerKeysFree && (Input.GetKey(Key.A) || Input.GetKey(Key.Left)))) Yaw -= 60f * dt;
        if (Input.GetKey(Key.E) || (steerKeysFree && (Input.GetKey(Key.D) || Input.GetKey(Key.Right)))) Yaw += 60f * dt;
        Yaw = Wrap(Yaw);

        var fwd = Rotation.Forward(t.Rotation);
        float heading = MathF.Atan2(fwd.X, fwd.Z) * Mathf.Rad2Deg;
        float target = heading + Yaw;
        if (!mPlaced) { mViewYaw = target; mPlaced = true; }
        else mViewYaw += Wrap(target - mViewYaw) * Mathf.Clamp01(dt * 6f);
        Place(t.Position, mViewYaw);
    }

    /// <summary>Puts camera and sight at once (after the ship was placed).</summary>
    public void Snap()
    {
        mPlaced = false;
        LateUpdate();
    }

    void Place(Vector3 shipPos, float yaw)
    {
        var dir = Rotation.Forward(Rotation.Euler(0f, yaw, 0f));
        var sightPos = new Vector3(shipPos.X, SightHeight, shipPos.Z);
        var aim = sightPos + dir * AimRange;
        var camPos = new Vector3(shipPos.X, Height, shipPos.Z) - dir * Distance;
        Transform.SetPositionAndRotation(camPos, Rotation.LookRotation(aim - camPos, Vector3.UnitY));
        if (Sight) Sight.Transform.SetPositionAndRotation(sightPos, Rotation.LookRotation(dir, Vector3.UnitY));
    }

    static float Wrap(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        if (a < -180f) a += 360f;
        return a;
    }
}
