namespace Salvo.Engine;

public sealed partial class DrawList
{
    readonly List<DrawView> _views = new(4);
    readonly List<Draw3D> _items3D = new(256);
    readonly List<ParticleQuad> _particles = new(1024);
    readonly List<Line3D> _lines = new(256);

    /// <summary>The frame's cameras in drawing order (increasing depth).</summary>
    public List<DrawView> Views => _views;
    /// <summary>Every view's 3D items; each view names its ranges.</summary>
    public List<Draw3D> Items3D => _items3D;
    public List<ParticleQuad> ParticleQuads => _particles;
    public List<Line3D> Lines3D => _lines;
    public DrawEnvironment Environment;

    partial void Clear3D()
    {
        _views.Clear();
        _items3D.Clear();
        _particles.Clear();
        _lines.Clear();
        Environment = default;
    }
}
