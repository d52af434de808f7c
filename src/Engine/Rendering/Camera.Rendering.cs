using System.Numerics;

namespace Salvo.Engine;

/// <summary>What a camera paints before its 3D items.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky gradient (and fog colour below the horizon).</summary>
    Skybox,
    SolidColor,
    /// <summary>Only the depth is cleared: draws over the cameras before it.</summary>
    Depth,
    Nothing,
}

public sealed partial class Camera
{
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>The camera draws the water surface (when the scene has one).</summary>
    public bool DrawWater { get; set; } = true;

    /// <summary>
    /// Camera space to clip space for drawing, left-handed (+Z ahead) into OpenGL's depth range -1..1.
    /// Row vectors, as with <see cref="ViewMatrix"/>: clip = view-space point * ProjectionMatrix.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClip, f = MathF.Max(FarClip, NearClip + 0.01f);
            var m = new Matrix4x4();
            if (Orthographic)
            {
                m.M11 = 1f / (OrthographicSize * Aspect);
                m.M22 = 1f / OrthographicSize;
                m.M33 = 2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                m.M44 = 1f;
            }
            else
            {
                float tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
                m.M11 = 1f / (tan * Aspect);
                m.M22 = 1f / tan;
                m.M33 = (f + n) / (f - n);
                m.M34 = 1f;
                m.M43 = -2f * f * n / (f - n);
            }
            return m;
        }
    }
}
