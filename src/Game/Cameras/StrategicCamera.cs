using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// The overhead map rig: a left drag orbits around the follow point, a right drag pans, the wheel
/// zooms along the designer curves and the pointer near a screen edge scrolls. A press that ends
/// without moving is a click, handed to whoever asked for clicks this frame. While a viewpoint is
/// named the rig flies there and ignores the player.
/// </summary>
public class StrategicCamera : GameCameraTarget
{
    public delegate void OnClick(int button);

    public static Transform? viewpoint;
    public static bool allowInput = true;
    public static OnClick? onClick;

    /// <summary>Pitch in degrees over the zoom value 0..1.</summary>
    public AnimationCurve angleCurve = AnimationCurve.Linear(0f, 35f, 1f, 70f);
    /// <summary>Distance from the follow point over the zoom value 0..1.</summary>
    public AnimationCurve distanceCurve = AnimationCurve.Linear(0f, 20f, 1f, 160f);
    /// <summary>x scales orbiting, y zooming.</summary>
    public Vector2 sensitivity = new(1f, 1f);
    public Vector3 followPos = new(0f, 2f, 0f);

    Transform? mTrans;
    Camera? mCam;
    float mAngleY;
    Vector2 mDolly = new(0.5f, 0.5f);
    Vector3 mPos;
    Vector2 mDown;
    bool mDragging;
    bool mMouseHeld;
    float mLerpSpeed = 1f;

    /// <summary>x the smoothed zoom value, y the requested one.</summary>
    public Vector2 dolly { get => mDolly; set => mDolly = value; }
    public float angleY => mAngleY;
    public bool dragging => mDragging;

    protected override void Start()
    {
        mTrans = Transform;
        mCam = Camera.Main;
        mAngleY = Tools.WrapAngle(Rotation.ToEuler(mTrans.Rotation).Y);
    }

    protected override void LateUpdate()
    {
        var tr = mTrans ??= Transform;
        float dt = Time.FrameDeltaTime;
        if (viewpoint != null)
        {
            float t = MathF.Min(1f, dt * 7f);
            tr.Position = Vec3.Lerp(tr.Position, viewpoint.Position, t);
            tr.Rotation = Rotation.Slerp(tr.Rotation, viewpoint.Rotation, t);
            mLerpSpeed = 0f;
            return;
        }
        if (!mMouseHeld && !allowInput)
        {
            allowInput = true;
            return;
        }
        InputPass(dt);
        onClick = null;

        mLerpSpeed = Mathf.Lerp(mLerpSpeed, 1f, Mathf.Clamp01(dt * 5f));
        float f = Mathf.Clamp01(dt * 20f * mLerpSpeed);
        mPos = Vec3.Lerp(mPos, followPos, f);
        var rot = Rotation.Euler(angleCurve.Evaluate(mDolly.X), mAngleY, 0f);
        var offset = Vector3.Transform(new Vector3(0f, 0f, distanceCurve.Evaluate(mDolly.X)), rot);
        tr.Position = Vec3.Lerp(tr.Position, mPos - offset, f);
        tr.Rotation = Rotation.Slerp(tr.Rotation, rot, f);
    }

    void InputPass(float dt)
    {
        float s = MathF.Min(1f, dt * 10f);
        mDolly.Y = Mathf.Clamp01(mDolly.Y + Input.GetAxis("Mouse ScrollWheel") * sensitivity.Y * -0.25f);
        mDolly.X = s * mDolly.Y + (1f - s) * mDolly.X;

        var pointer = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        if (Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1))
        {
            mDown = pointer;
            mDragging = false;
            mMouseHeld = true;
        }
        if (Input.GetMouseButtonUp(0) && !mDragging) onClick?.Invoke(0);
        if (Input.GetMouseButtonUp(1) && !mDragging) onClick?.Invoke(1);
        if ((Input.GetMouseButtonUp(0) || Input.GetMouseButtonUp(1)) && !Input.GetMouseButton(0) && !Input.GetMouseButton(1))
            mMouseHeld = false;

        if (mMouseHeld)
        {
            if (!mDragging && Vector2.Distance(pointer, mDown) > 3f) mDragging = true;
            if (Input.GetMouseButton(0))
            {
                if (mDragging)
                {
                    mAngleY += Input.GetAxis("Mouse X") * sensitivity.X * 4.5f;
                    mAngleY = Tools.WrapAngle(mAngleY);
                }
            }
            else if (Input.GetMouseButton(1))
            {
                float k = Mathf.Lerp(0.5f, 2f, mDolly.X);
                var tr = mTrans!;
                var fwd = Vec3.Normalized(Vec3.Flat(tr.Forward));
                var right = Vec3.Normalized(Vec3.Flat(tr.Right));
                followPos += fwd * Input.GetAxis("Mouse Y") * k + right * Input.GetAxis("Mouse X") * k;
            }
            return;
        }

        var cfg = Config.Instance;
        if (cfg == null || cfg.showWelcome || mCam == null) return;
        var v = mCam.WorldToViewportPoint(Game.GetMouseWaterPosition(mCam));
        float ex = Push(v.X), ez = Push(v.Y);
        var flat = Vec3.Normalized(Vec3.Flat(mTrans!.Forward));
        if (flat == Vector3.Zero) return;
        var dir = Vector3.Transform(new Vector3(ex, 0f, ez), Rotation.LookRotation(flat));
        followPos += dir * mDolly.X * dt * 50f;
    }

    /// <summary>0 away from the edges, growing to 1 at the edge over the outer 15 % of the screen; 0 off screen.</summary>
    static float Push(float v)
    {
        if (v > 0f && v < 0.15f) return -(1f - v / 0.15f);
        if (v > 0.85f && v < 1f) return (v - 0.85f) / 0.15f;
        return 0f;
    }

    protected override void OnDestroy()
    {
        // The rig's statics outlive it; a new scene starts from a free camera.
        viewpoint = null;
        onClick = null;
        allowInput = true;
    }
}
