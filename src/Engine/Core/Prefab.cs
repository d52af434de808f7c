using System.Numerics;

namespace Salvo.Engine;

/// <summary>A named template: a factory that builds a fresh object each time it is instantiated.</summary>
public sealed class Prefab
{
    readonly Func<GameObject> _build;
    // Despawned instances waiting for reuse; Spawn takes from here before building.
    readonly Stack<GameObject> _free = new();

    public string Name { get; }

    /// <summary>Despawned instances ready for reuse.</summary>
    public int PooledCount => _free.Count;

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

    /// <summary>
    /// Like Instantiate, but reuses an instance handed back with <see cref="Despawn"/> when there is one:
    /// for objects created often. A reused instance is rewound (its components' start state) and re-enabled;
    /// a finished particle system on its root hands it back instead of destroying it.
    /// </summary>
    public GameObject Spawn(Vector3 position, Quaternion rotation)
    {
        while (_free.Count > 0)
        {
            var go = _free.Pop();
            // Scene unloads destroy parked instances with the rest of the scene.
            if (!go || go.ActiveSelf) continue;
            go.Transform.SetPositionAndRotation(position, rotation);
            Rewind(go.Transform);
            go.SetActive(true);
            return go;
        }
        var made = Instantiate(position, rotation, null);
        made.PoolOwner = this;
        return made;
    }

    /// <summary>
    /// Builds instances ahead and parks them, so <see cref="Spawn"/> finds them ready instead of
    /// building (and allocating) in the middle of play. Made while a scene builds, they stay asleep
    /// until first spawned, as a freshly built one would.
    /// </summary>
    public void Prewarm(int count)
    {
        int parked = 0;
        foreach (var go in _free)
            if (go && !go.ActiveSelf) parked++;
        for (; parked < count; parked++)
        {
            var made = Instantiate(Vector3.Zero, Quaternion.Identity, null);
            made.PoolOwner = this;
            Despawn(made);
            // Its body and shapes too: a first spawn then finds them ready, as a later one does.
            PhysicsSystem.PrepareParked(made);
        }
    }

    /// <summary>Parks an instance made by <see cref="Spawn"/> for reuse; anything else is destroyed.</summary>
    public void Despawn(GameObject go)
    {
        if (!go) return;
        if (go.PoolOwner != this) { GameObject.Destroy(go); return; }
        go.SetActive(false);
        if (!_free.Contains(go)) _free.Push(go);
    }

    /// <summary>Hands an object back to the prefab that spawned it; one no prefab spawned is destroyed.</summary>
    public static void Release(GameObject? go)
    {
        if (!go) return;
        if (go!.PoolOwner != null) go.PoolOwner.Despawn(go);
        else GameObject.Destroy(go);
    }

    static void Rewind(Transform t)
    {
        var components = t.GameObject.ComponentList;
        for (int i = 0; i < components.Count; i++) components[i].EngineRespawned();
        for (int i = 0; i < t.ChildCount; i++) Rewind(t.GetChild(i));
    }

    public override string ToString() => $"Prefab({Name})";
}
