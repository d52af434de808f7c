using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// A view of the world. Screen points have their origin at the bottom left; viewport points run 0..1.
/// The view looks along the transform's +Z with +X to the right of the screen.
/// </summary>
public sealed partial class Camera : Behaviour
{
    static readonly List<Camera> s_all = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 2000f;
    public bool Orthographic { get; set; }
    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>Cameras draw in increasing depth; the higher one is on top.</summary>
    public float Depth { get; set; }
    /// <summary>The part of the screen drawn into, in viewport units.</summary>
    public Rect ViewportRect { get; set; } = new(0, 0, 1, 1);
    public int CullingMask { get; set; } = Layers.AllMask;
    public Color BackgroundColor { get; set; } = new(0.55f, 0.7f, 0.85f);

    /// <summary>Every enabled camera on an active object.</summary>
    public static IReadOnlyList<Camera> AllCameras => s_all;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            for (int i = 0; i < s_all.Count; i++)
                if (s_all[i].GameObject.Tag == "MainCamera") return s_all[i];
            return null;
        }
    }

    internal static void ResetAll() => s_all.Clear();

    internal override void EngineActivated()
    {
        if (!s_all.Contains(this)) s_all.Add(this);
    }

    internal override void EngineDeactivated() => s_all.Remove(this);
    internal override void EngineDestroyed() => s_all.Remove(this);

    public float PixelWidth => Screen.Width * ViewportRect.Width;
    public float PixelHeight => Screen.Height * ViewportRect.Height;
    public float Aspect => PixelHeight <= 0f ? 1f : PixelWidth / PixelHeight;

    /// <summary>A world point in viewport units (0..1 from the bottom left); z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var t = Transform;
        Vector3 d = world - t.Position;
        Quaternion inv = Quaternion.Inverse(t.Rotation);
        Vector3 v = Vector3.Transform(d, inv);
        float x, y;
        if (Orthographic)
        {
            x = v.X / (OrthographicSize * Aspect);
            y = v.Y / OrthographicSize;
        }
        else
        {
            float tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
            float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            x = v.X / (z * tan * Aspect);
            y = v.Y / (z * tan);
        }
        return new Vector3((x + 1f) * 0.5f, (y + 1f) * 0.5f, v.Z);
    }

    /// <summary>A world point in screen pixels (origin bottom left); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 vp = WorldToViewportPoint(world);
        return new Vector3(
            (ViewportRect.X + vp.X * ViewportRect.Width) * Screen.Width,
            (ViewportRect.Y + vp.Y * ViewportRect.Height) * Screen.Height,
            vp.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(
        (screen.X / Screen.Width - ViewportRect.X) / ViewportRect.Width,
        (screen.Y / Screen.Height - ViewportRect.Y) / ViewportRect.Height,
        screen.Z);

    /// <summary>The point at a viewport position and a distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var t = Transform;
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        Vector3 local;
        if (Orthographic) local = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, viewport.Z);
        else
        {
            float tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
            local = new Vector3(nx * tan * Aspect * viewport.Z, ny * tan * viewport.Z, viewport.Z);
        }
        return t.Position + Vector3.Transform(local, t.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var t = Transform;
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        if (Orthographic)
        {
            Vector3 origin = t.Position + Vector3.Transform(new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, NearClip), t.Rotation);
            return new Ray(origin, t.Forward);
        }
        float tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        Vector3 dirLocal = new(nx * tan * Aspect, ny * tan, 1f);
        Vector3 dir = Vector3.Transform(dirLocal, t.Rotation);
        return new Ray(t.Position + Vec3.Normalized(dir) * NearClip, dir);
    }

    /// <summary>The ray through a screen point (origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>Projection for drawing: perspective or orthographic, looking down +Z (left-handed).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.Rotation));
        }
    }
}
