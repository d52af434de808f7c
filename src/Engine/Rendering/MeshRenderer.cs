using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// Draws a mesh with a material at its object's transform. Reading <see cref="Material"/> gives this
/// renderer a copy of its own (so a change shows on it alone); <see cref="SharedMaterial"/> is the shared one.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    static readonly List<MeshRenderer> s_live = new();
    internal static List<MeshRenderer> All => s_live;

    Material? _shared;
    bool _ownsMaterial;

    public Mesh? Mesh { get; set; }

    public Material? SharedMaterial
    {
        get => _shared;
        set { _shared = value; _ownsMaterial = false; }
    }

    /// <summary>This renderer's own material, copied from the shared one on first use.</summary>
    public Material? Material
    {
        get
        {
            if (_shared != null && !_ownsMaterial)
            {
                _shared = new Material(_shared) { Name = _shared.Name + " (Instance)" };
                _ownsMaterial = true;
            }
            return _shared;
        }
        set { _shared = value; _ownsMaterial = value != null; }
    }

    /// <summary>World-space bounds of the mesh at the transform.</summary>
    public Bounds Bounds => Mesh == null ? new Bounds(Transform.Position, Vector3.Zero) : Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    /// <summary>Convenience: a renderer with a mesh and a material on an object.</summary>
    public static MeshRenderer Add(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    internal static void ResetAll() => s_live.Clear();

    /// <summary>Room for this many renderers shown at once.</summary>
    internal static void Reserve(int count) => s_live.EnsureCapacity(count);

    internal override void EngineActivated()
    {
        if (!s_live.Contains(this)) s_live.Add(this);
    }

    internal override void EngineDeactivated() => s_live.Remove(this);
    internal override void EngineDestroyed() => s_live.Remove(this);
}
