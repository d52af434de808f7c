using System.Numerics;

namespace Salvo.Engine;

/// <summary>One camera's part of a frame: its matrices, its screen area and its ranges of items.</summary>
public struct DrawView
{
    /// <summary>World to camera (left-handed: +Z ahead, +X right, +Y up).</summary>
    public Matrix4x4 View;
    /// <summary>Camera to clip space (OpenGL depth range -1..1), row-vector convention like System.Numerics.</summary>
    public Matrix4x4 Projection;
    public Vector3 Position, Forward, Right, Up;
    /// <summary>Screen pixels, origin at the top left.</summary>
    public Rect PixelRect;
    public CameraClearFlags ClearFlags;
    public Color Background;
    public float Near, Far;
    /// <summary>Items3D ranges: opaque (front to back), then transparent (back to front).</summary>
    public int OpaqueStart, OpaqueCount, TransparentStart, TransparentCount;
    /// <summary>Decals on the water, drawn right after it.</summary>
    public int DecalStart, DecalCount;
    /// <summary>The view draws the water surface.</summary>
    public bool DrawWater;
}
