using System.Numerics;

namespace Salvo.Engine;

/// <summary>A named template: a factory that builds a fresh object each time it is instantiated.</summary>
public sealed class Prefab
{
    readonly Func<GameObject> _build;

    public string Name { get; }

    public Prefab(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    /// <summary>Builds the whole object first, then wakes it (Awake and OnEnable, parent first).</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent)
    {
        GameObject go;
        using (Runtime.DeferActivation())
        {
            go = _build();
            if (parent != null) go.Transform.SetParent(parent, false);
            go.Transform.Position = position;
            go.Transform.Rotation = rotation;
        }
        return go;
    }

    public override string ToString() => $"Prefab({Name})";
}
