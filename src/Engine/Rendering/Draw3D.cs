using System.Numerics;

namespace Salvo.Engine;

public enum Draw3DKind
{
    /// <summary>Mesh with Material at World.</summary>
    Mesh,
    /// <summary>Camera-facing quads ParticleQuads[Start..Start+Count) with Material's texture and blending.</summary>
    Particles,
    /// <summary>Line segments Lines3D[Start..Start+Count).</summary>
    Lines,
    /// <summary>Material's texture on the water: World maps the unit square (-1..1 in X and Z) onto the decal.</summary>
    Decal,
}

/// <summary>One 3D item of a view, in drawing order.</summary>
public struct Draw3D
{
    public Draw3DKind Kind;
    public Mesh? Mesh;
    public Material Material;
    public Matrix4x4 World;
    /// <summary>Distance along the view direction, used for sorting.</summary>
    public float Distance;
    public int Start, Count;
}
