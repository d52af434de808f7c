namespace Salvo.Engine;

/// <summary>How a material blends with what is behind it.</summary>
public enum RenderMode
{
    Opaque,
    /// <summary>Opaque, but pixels whose alpha is under the cut-off are not drawn.</summary>
    Cutout,
    /// <summary>Alpha-blended, drawn after the opaque items from back to front.</summary>
    Transparent,
    /// <summary>Added to what is behind (glows, fire).</summary>
    Additive,
}

/// <summary>
/// Surface settings shared by the renderers that use it: colour, texture, blending, lighting and
/// named float and colour properties ("_Color" is <see cref="Color"/>, "_Cutoff" is <see cref="Cutoff"/>).
/// </summary>
public sealed class Material
{
    static int s_nextId;

    readonly Dictionary<string, float> _floats = new();
    readonly Dictionary<string, Color> _colors = new();

    public int Id { get; } = Interlocked.Increment(ref s_nextId);
    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture? MainTexture { get; set; }
    public RenderMode Mode { get; set; } = RenderMode.Opaque;
    /// <summary>Shaded by the sun and ambient light; unlit materials show their colour as is.</summary>
    public bool Lit { get; set; } = true;
    /// <summary>Alpha below which a cut-out pixel is dropped.</summary>
    public float Cutoff { get; set; } = 0.5f;
    /// <summary>Both sides of each triangle are drawn.</summary>
    public bool DoubleSided { get; set; }
    /// <summary>Distance fog applies to this material.</summary>
    public bool Fog { get; set; } = true;
    /// <summary>Breaks ties in drawing order among transparent items: higher draws later.</summary>
    public int RenderQueue { get; set; }

    public Material(string name = "material") => Name = name;

    public Material(Color color, string name = "material") : this(name) => Color = color;

    /// <summary>A copy with all settings and properties.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        Mode = source.Mode;
        Lit = source.Lit;
        Cutoff = source.Cutoff;
        DoubleSided = source.DoubleSided;
        Fog = source.Fog;
        RenderQueue = source.RenderQueue;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
    }

    public bool IsTransparent => Mode is RenderMode.Transparent or RenderMode.Additive;

    public bool HasProperty(string name) =>
        name is "_Color" or "_Cutoff" or "_MainTex" || _floats.ContainsKey(name) || _colors.ContainsKey(name);

    /// <summary>"_MainTex" is <see cref="MainTexture"/>, the only texture a material draws with.</summary>
    public void SetTexture(string name, Texture? texture)
    {
        if (name != "_MainTex") throw new ArgumentException($"material '{Name}' has only the texture \"_MainTex\", not \"{name}\"");
        MainTexture = texture;
    }

    public Texture? GetTexture(string name) => name == "_MainTex" ? MainTexture : null;

    public void SetFloat(string name, float value)
    {
        if (name == "_Cutoff") Cutoff = value;
        else _floats[name] = value;
    }

    /// <summary>A named float; 0 when it was never set.</summary>
    public float GetFloat(string name) =>
        name == "_Cutoff" ? Cutoff : (_floats.TryGetValue(name, out float v) ? v : 0f);

    public void SetColor(string name, Color value)
    {
        if (name == "_Color") Color = value;
        else _colors[name] = value;
    }

    /// <summary>A named colour; transparent black when it was never set.</summary>
    public Color GetColor(string name) =>
        name == "_Color" ? Color : (_colors.TryGetValue(name, out var c) ? c : Color.Clear);

    public override string ToString() => Name;
}
