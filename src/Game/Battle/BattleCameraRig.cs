using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>
/// Follows the player's ship from behind and above; dragging the world swings the view around it.
/// The camera looks at a point on the sight's line, so the sight (<see cref="Sight"/>, the ships'
/// ray origin) aims where the screen centre is: the player aims by swinging the view. A far lock
/// narrows the view like a rangefinder, so the target reads as a ship; a few seconds after the last
/// swing the view eases back behind the ship; and the camera pulls in or rises rather than sit
/// inside another ship, a base or an island.
/// </summary>
public sealed class BattleCameraRig : Behaviour
{
    /// <summary>The ray origin every player ship's sight casts from.</summary>
    public GameObject? Sight;
    public float Distance = 34f;
    public float Height = 12f;
    /// <summary>Height of the sight's line above the water: through the hulls.</summary>
    public float SightHeight = 2.5f;
    /// <summary>How far behind its centre the own ship's stern reaches, metres: the follow view keeps it in frame.</summary>
    public float SternReach = 8f;
    /// <summary>Where the screen centre meets the sight's line.</summary>
    public float AimRange = 140f;
    /// <summary>The view's offset from the ship's heading, degrees, changed by dragging.</summary>
    public float Yaw;
    public float DragDegreesPerPixel = 0.25f;
    /// <summary>Vertical field of view with nothing locked, and at the longest zoom.</summary>
    public float WideFov = 52f, ZoomFov = 6f;
    /// <summary>Seconds without a swing before the view heads back behind the ship.</summary>
    public float ReturnAfter = 3f;
    /// <summary>How close the camera may come to anything solid.</summary>
    public const float Clearance = 3f;
    /// <summary>A steering button: while it is hidden (mission 1) the steering keys swing the view instead.</summary>
    public GameObject? SteerButton;
    /// <summary>The reticles: hidden while a view point holds the camera, since the sight still aims from the ship.</summary>
    public Image? Reticle, ReticleLocked;

    /// <summary>What the camera keeps clear of: everything solid but the player's own ship and the water.</summary>
    public static readonly int ObstacleMask = Layers.AllMask & ~(1 << Layers.BattleShip) & ~(1 << Layers.Water);

    // Scenery without colliders (islands, rocks, harbours): boxes the camera keeps out of too.
    static readonly List<Transform> s_sceneryAt = new();
    static readonly List<Vector3> s_sceneryHalf = new();

    /// <summary>Scenery the camera must not enter: a box of this size, centred over the object's origin from the water up.</summary>
    public static void AddScenery(Transform at, Vector3 size)
    {
        s_sceneryAt.Add(at);
        s_sceneryHalf.Add(size * 0.5f);
    }

    public static void ClearScenery()
    {
        s_sceneryAt.Clear();
        s_sceneryHalf.Clear();
    }

    float mViewYaw;
    bool mPlaced;
    float mIdle;
    float mBoom = 1f, mLift;
    float mAimRange = 140f;
    float mFogStart = -1f, mFogEnd;
    UiRect? mReticleRect, mLockedRect;
    Camera? mCam;

    protected override void LateUpdate()
    {
        var vp = BattleViewPoint.Top;
        if (Reticle) Reticle.Enabled = vp == null;
        if (ReticleLocked) ReticleLocked.Enabled = vp == null;
        mCam ??= GetComponent<Camera>();
        if (vp != null)
        {
            Transform.SetPositionAndRotation(vp.Transform.Position, vp.Transform.Rotation);
            if (mCam) mCam.FieldOfView = WideFov;
            mPlaced = false;
            return;
        }
        var gm = GameMgr.gm;
        var ship = gm ? gm.PlayerShip : null;
        if (!ship) return;
        var t = ship.Transform;
        float dt = Time.UnscaledDeltaTime;
        bool swung = false;
        if (Input.GetWorldMouseButton(0) && Input.MouseDelta.X != 0f) { Yaw += Input.MouseDelta.X * DragDegreesPerPixel; swung = true; }
        bool steerKeysFree = SteerButton && !SteerButton!.ActiveSelf;
        if (Input.GetKey(Key.Q) || (steerKeysFree && (Input.GetKey(Key.A) || Input.GetKey(Key.Left)))) { Yaw -= 60f * dt; swung = true; }
        if (Input.GetKey(Key.E) || (steerKeysFree && (Input.GetKey(Key.D) || Input.GetKey(Key.Right)))) { Yaw += 60f * dt; swung = true; }
        // The gamepad's right stick swings the view; where the ship cannot steer, the d-pad and left stick do too.
        float pad = Input.GetGamepadAxis(GamepadAxis.RightX);
        if (steerKeysFree)
        {
            if (Input.GetGamepadButton(GamepadButton.DpadLeft) || Input.GetGamepadButton(GamepadButton.LeftStickLeft)) pad -= 1f;
            if (Input.GetGamepadButton(GamepadButton.DpadRight) || Input.GetGamepadButton(GamepadButton.LeftStickRight)) pad += 1f;
        }
        if (pad != 0f) { Yaw += 60f * Math.Clamp(pad, -1f, 1f) * dt; swung = true; }
        mIdle = swung ? 0f : mIdle + dt;
        // Where the player cannot steer (mission 1) the view is the only aim: it stays where it was put.
        if (!steerKeysFree && mIdle > ReturnAfter && Time.TimeScale > 0f) Yaw -= Yaw * Mathf.Clamp01(dt * 1.2f);
        Yaw = Wrap(Yaw);

        var fwd = Rotation.Forward(t.Rotation);
        float heading = MathF.Atan2(fwd.X, fwd.Z) * Mathf.Rad2Deg;
        float target = heading + Yaw;
        if (!mPlaced) { mViewYaw = target; mPlaced = true; }
        else mViewYaw += Wrap(target - mViewYaw) * Mathf.Clamp01(dt * 6f);
        Zoom(gm!, t.Position, mViewYaw, dt);
        Place(t.Position, mViewYaw, dt);
    }

    /// <summary>Puts camera and sight at once (after the ship was placed).</summary>
    public void Snap()
    {
        mPlaced = false;
        mBoom = 1f;
        mLift = 0f;
        LateUpdate();
    }

    /// <summary>
    /// While the view rests on the locked ship the camera narrows, like a rangefinder, until the ship
    /// covers <see cref="TargetPixels"/> of a 720-line screen; off it, the view opens wide again.
    /// </summary>
    void Zoom(GameMgr gm, Vector3 shipPos, float yaw, float dt)
    {
        if (!mCam) return;
        float want = WideFov, range = AimRange;
        var sight = gm.PlayerShip!.GetComponent<AcquireTarget>();
        var target = sight ? sight.target : null;
        if (target && target.GameObject.ActiveInHierarchy && target.GameObject.GetComponent<BoxCollider>() is { } hull)
        {
            var p = target.Position;
            float bearing = MathF.Atan2(p.X - shipPos.X, p.Z - shipPos.Z) * Mathf.Rad2Deg;
            if (MathF.Abs(Wrap(bearing - yaw)) < OnTargetDegrees)
            {
                float wide = AngularWidth(hull, Transform.Position, Rotation.Euler(0f, yaw, 0f));
                range = Math.Clamp(MathF.Sqrt((p.X - shipPos.X) * (p.X - shipPos.X) + (p.Z - shipPos.Z) * (p.Z - shipPos.Z)), AimRange, 1000f);
                if (wide > 0f)
                {
                    // The field whose 720 lines make the ship TargetPixels wide.
                    float tanHalf = wide * 360f / TargetPixels;
                    want = Math.Clamp(2f * MathF.Atan(tanHalf) * Mathf.Rad2Deg, ZoomFov, WideFov);
                }
            }
        }
        mCam.FieldOfView += (want - mCam.FieldOfView) * Mathf.Clamp01(dt * 5f);
        mAimRange += (range - mAimRange) * Mathf.Clamp01(dt * 5f);
        // The haze thins as the view narrows, or a far ship would be a pale ghost in the glass.
        if (mFogStart < 0f) { mFogStart = RenderSettings.FogStart; mFogEnd = RenderSettings.FogEnd; }
        float k = MathF.Sqrt(Math.Clamp(MathF.Tan(WideFov * 0.5f * Mathf.Deg2Rad) / MathF.Tan(mCam.FieldOfView * 0.5f * Mathf.Deg2Rad), 1f, 4f));
        RenderSettings.FogStart = mFogStart * k;
        RenderSettings.FogEnd = mFogEnd * k;
    }

    /// <summary>Pixels of width, on a screen 720 lines high, that the zoom gives the locked ship.</summary>
    public const float TargetPixels = 64f;
    /// <summary>The view rests on a ship when its bearing is this close to the view's.</summary>
    public const float OnTargetDegrees = 5f;

    /// <summary>The hull box's width seen from a point looking along a rotation, as tan of the angle (screen-x spread over depth).</summary>
    static float AngularWidth(BoxCollider hull, Vector3 eye, Quaternion look)
    {
        var m = hull.Transform.LocalToWorldMatrix;
        var inv = Quaternion.Inverse(look);
        var h = hull.Size * 0.5f;
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var local = hull.Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            var v = Vector3.Transform(Vector3.Transform(local, m) - eye, inv);
            if (v.Z <= 1f) return 0f;
            float x = v.X / v.Z;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
        }
        return max - min;
    }

    void Place(Vector3 shipPos, float yaw, float dt)
    {
        var dir = Rotation.Forward(Rotation.Euler(0f, yaw, 0f));
        var sightPos = new Vector3(shipPos.X, SightHeight, shipPos.Z);
        // The first clear place: a little closer, then higher, then closer again, so the ship stays whole in the frame. Moving
        // away from an obstacle happens at once; coming back, slowly.
        int pick = s_places.Length - 1;
        for (int i = 0; i < s_places.Length; i++)
            if (Clear(Boom(shipPos, dir, s_places[i].X, s_places[i].Y))) { pick = i; break; }
        var want = s_places[pick];
        float ease = Mathf.Clamp01(dt * 1.2f);
        mBoom = want.X < mBoom ? want.X : mBoom + (want.X - mBoom) * ease;
        mLift = want.Y > mLift ? want.Y : mLift + (want.Y - mLift) * ease;
        var camPos = Boom(shipPos, dir, mBoom, mLift);
        for (int i = 0; i < 6 && !Clear(camPos); i++) camPos.Y += 4f;
        // Look along the sight's line, but never so high that the own ship drops out of the frame.
        float back = Distance * mBoom;
        // Zoomed on a far ship, the view looks along the sight at that ship and the own ship leaves the frame.
        float pitch = MathF.Atan2(camPos.Y - SightHeight, back + mAimRange) * Mathf.Rad2Deg;
        float fov = mCam ? mCam.FieldOfView : WideFov;
        // Aim low enough that the stern (SternReach behind the ship's centre) clears the screen's bottom edge by a margin.
        float keep = MathF.Atan2(camPos.Y, MathF.Max(2f, back - SternReach)) * Mathf.Rad2Deg - (MathF.Min(fov * 0.5f, WideFov * 0.5f - 5f) - 3f);
        float wide = Mathf.Clamp01((fov - 16f) / 14f);
        if (keep > pitch) pitch += (keep - pitch) * wide;
        Transform.SetPositionAndRotation(camPos, Rotation.Euler(pitch, yaw, 0f));
        if (Sight) Sight.Transform.SetPositionAndRotation(sightPos, Rotation.LookRotation(dir, Vector3.UnitY));
        PlaceReticles(sightPos + dir * mAimRange);
    }

    /// <summary>
    /// The reticles sit where the sight's line meets the screen at the range the view is set for, so
    /// they stay on it when the view tips down to keep the own ship in frame.
    /// </summary>
    void PlaceReticles(Vector3 aimPoint)
    {
        if (!mCam || !Reticle) return;
        var s = mCam.WorldToScreenPoint(aimPoint);
        if (s.Z <= 0f) return;
        mReticleRect ??= Reticle.GameObject.GetComponent<UiRect>();
        mLockedRect ??= ReticleLocked ? ReticleLocked.GameObject.GetComponent<UiRect>() : null;
        var r = mReticleRect!;
        float scale = r.SizeDelta.X > 0f && r.ScreenRect.Width > 0f ? r.ScreenRect.Width / r.SizeDelta.X : 1f;
        var at = new Vector2(s.X - Screen.Width * 0.5f, Screen.Height * 0.5f - s.Y) / scale;
        r.AnchoredPosition = at;
        if (mLockedRect != null) mLockedRect.AnchoredPosition = at;
    }

    /// <summary>Where the camera may sit, tried in order: (fraction of the boom, metres raised).</summary>
    static readonly Vector2[] s_places =
    {
        new(1f, 0f), new(0.8f, 0f), new(1f, 8f), new(0.8f, 10f), new(0.62f, 12f), new(0.48f, 14f), new(0.4f, 18f), new(0.3f, 26f),
    };

    /// <summary>The camera's place at a fraction of the full boom (lower as it comes in), raised by some metres.</summary>
    Vector3 Boom(Vector3 shipPos, Vector3 dir, float f, float lift) =>
        new Vector3(shipPos.X, Height * (0.4f + 0.6f * f) + lift, shipPos.Z) - dir * (Distance * f);

    /// <summary>Nothing solid within the clearance, and no ship or building under the camera (its masts would fill the view).</summary>
    public static bool Clear(Vector3 p) =>
        !Physics.CheckSphere(p, Clearance, ObstacleMask, QueryTriggerInteraction.Ignore)
        && !Physics.Raycast(p, -Vector3.UnitY, p.Y + 1f, ObstacleMask, QueryTriggerInteraction.Ignore)
        && !InScenery(p, Clearance);

    /// <summary>Whether a point lies within a margin of live scenery (from the water up to twice its height).</summary>
    public static bool InScenery(Vector3 p, float margin)
    {
        for (int i = 0; i < s_sceneryAt.Count; i++)
        {
            var t = s_sceneryAt[i];
            if (!t || !t.GameObject.ActiveInHierarchy) continue;
            var h = s_sceneryHalf[i];
            var local = Vector3.Transform(p - t.Position, Quaternion.Inverse(t.Rotation));
            if (MathF.Abs(local.X) < h.X + margin && MathF.Abs(local.Z) < h.Z + margin && local.Y < h.Y * 4f + margin) return true;
        }
        return false;
    }

    static float Wrap(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        if (a < -180f) a += 360f;
        return a;
    }
}
