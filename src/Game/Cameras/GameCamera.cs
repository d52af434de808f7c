using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// The scene camera rides on a stack of targets: when the top changes it glides from where it is to the
/// new top over <see cref="interpolationTime"/>, then parents itself to it and follows it for free.
/// </summary>
public class GameCamera : Behaviour
{
    internal static readonly List<Transform> mTargets = new();
    internal static float mAlpha;
    internal static GameCamera? mInstance;

    /// <summary>The camera's world forward axis, updated every frame.</summary>
    public static Vector3 direction = Vector3.UnitZ;
    /// <summary><see cref="direction"/> flattened onto the water and normalised.</summary>
    public static Vector3 flatDirection = Vector3.UnitZ;

    /// <summary>Seconds a blend to a new target takes.</summary>
    public float interpolationTime = 0.25f;

    internal Transform? mTrans;
    internal Vector3 mPos;
    internal Quaternion mRot = Quaternion.Identity;

    /// <summary>The live camera, if any.</summary>
    public static GameCamera? instance => mInstance ? mInstance : null;

    /// <summary>The current target (top of the stack). Writing clears the stack and starts a blend.</summary>
    public static Transform? target
    {
        get
        {
            Prune();
            return mTargets.Count > 0 ? mTargets[^1] : null;
        }
        set
        {
            mTargets.Clear();
            if (value) mTargets.Add(value);
            mAlpha = 0f;
        }
    }

    /// <summary>Puts t on top of the stack (moving it there if it is already in) and starts a blend to it.</summary>
    public static void AddTarget(Transform? t)
    {
        if (!t) return;
        Prune();
        mTargets.Remove(t);
        mTargets.Add(t);
        mAlpha = 0f;
    }

    /// <summary>Takes t off the stack; when it was the current target a blend back to the new top starts.</summary>
    public static void RemoveTarget(Transform? t)
    {
        if (t is null) return;
        if (mTargets.Count > 0 && mTargets[^1] == t) mAlpha = 0f;
        mTargets.Remove(t);
    }

    /// <summary>Unparents the camera when it is t or lies under it; true when it did.</summary>
    public static bool DetachFromParent(Transform? t)
    {
        var cam = instance;
        if (cam == null) return false;
        var ct = cam.Transform;
        if (!Tools.IsChild(t, ct)) return false;
        ct.SetParent(null, true);
        return true;
    }

    /// <summary>Unparents the camera if it has a parent.</summary>
    public static void DetachFromParent()
    {
        var cam = instance;
        if (cam != null && cam.Transform.Parent != null) cam.Transform.SetParent(null, true);
    }

    // Targets of a destroyed scene (or an earlier host) must not hold the camera.
    static void Prune()
    {
        for (int i = mTargets.Count - 1; i >= 0; i--)
        {
            if (mTargets[i]) continue;
            if (i == mTargets.Count - 1) mAlpha = 0f;
            mTargets.RemoveAt(i);
        }
    }

    protected override void Awake() => mInstance = this;

    protected override void OnDestroy()
    {
        if (mInstance == this) mInstance = null;
    }

    protected override void Start() => mTrans = Transform;

    protected override void LateUpdate()
    {
        var trans = mTrans ?? Transform;
        var top = target;
        if (top == null)
        {
            if (trans.Parent != null) trans.SetParent(null, true);
        }
        else if (mAlpha < 1f)
        {
            if (mAlpha == 0f)
            {
                if (trans.Parent != null) trans.SetParent(null, true);
                mPos = trans.Position;
                mRot = trans.Rotation;
            }
            mAlpha = interpolationTime > 0f ? mAlpha + Time.DeltaTime / interpolationTime : 1f;
            if (mAlpha < 1f)
            {
                trans.SetPositionAndRotation(Vec3.Lerp(mPos, top.Position, mAlpha), Rotation.Slerp(mRot, top.Rotation, mAlpha));
            }
            else
            {
                trans.SetParent(top, true);
                trans.SetPositionAndRotation(top.Position, top.Rotation);
            }
        }
        direction = trans.Forward;
        var flat = new Vector3(direction.X, 0f, direction.Z);
        flatDirection = flat.LengthSquared() > 0f ? Vector3.Normalize(flat) : flatDirection;
    }
}
