using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Salvo.Engine;

/// <summary>A scene object: a name, a tag, a layer, a transform and components.</summary>
public sealed class GameObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;
    int _layer;

    internal bool ActiveInHierarchyCached;
    internal bool Persistent;
    internal int RegistryIndex = -1;
    internal int RootIndex;
    internal bool DestroyQueued;
    /// <summary>The prefab whose pool this object returns to, when it was spawned from one.</summary>
    internal Prefab? PoolOwner;

    public string Name { get; set; }

    /// <summary>Free text, case-sensitive; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0..31");
            if (value == _layer) return;
            _layer = value;
            PhysicsSystem.LayerChanged(this);
        }
    }

    public Transform Transform { get; }
    public bool IsDestroyed { get; private set; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => ActiveInHierarchyCached;

    /// <summary>The scene this object was created in ("" for objects kept across loads).</summary>
    public string SceneName { get; internal set; } = "";

    public GameObject(string name = "GameObject", params Type[] components)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        Transform.TypeChain = ComponentTypes.ChainOf(typeof(Transform));
        _components.Add(Transform);
        Runtime.Register(this);
        foreach (var t in components) AddComponent(t);
    }

    public IReadOnlyList<Component> Components => _components;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    public Component AddComponent(Type t)
    {
        if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract) throw new ArgumentException($"{t.Name} is not a concrete component type");
        return AddComponentInstance((Component)Activator.CreateInstance(t)!);
    }

    Component AddComponentInstance(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {c.GetType().Name} to destroyed object '{Name}'");
        c.Attach(this);
        c.TypeChain = ComponentTypes.ChainOf(c.GetType());
        _components.Add(c);
        if (c is Behaviour b) b.Traits = BehaviourTraits.Of(b.GetType());
        if (ActiveInHierarchyCached && !Runtime.Deferring) Runtime.Activate(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (ComponentOf<T>.Is(c) && !c.IsDestroyed) return ComponentOf<T>.As(c);
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (ComponentOf<T>.Is(c) && !c.IsDestroyed) results.Add(ComponentOf<T>.As(c));
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>On this object or a descendant (depth first); inactive descendants only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyCached) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyCached) return;
        GetComponents(results);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>On this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        bool parentActive = Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchyCached;
        Runtime.SetHierarchyActive(this, value && parentActive);
    }

    internal void OnParentChanged()
    {
        bool parentActive = Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchyCached;
        Runtime.SetHierarchyActive(this, _activeSelf && parentActive);
        if (Transform.Parent != null) Persistent = Transform.Root.GameObject.Persistent;
    }

    internal List<Component> ComponentList => _components;

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in _components) c.IsDestroyed = true;
    }

    /// <summary>Calls the named method (no parameter, or one taking arg) on every behaviour of this object.</summary>
    public void SendMessage(string method, object? arg = null) => Messages.Send(this, method, arg, false);

    /// <summary>Like <see cref="SendMessage"/>, on this object and all its active descendants.</summary>
    public void BroadcastMessage(string method, object? arg = null) => Messages.Send(this, method, arg, true);

    // ---- statics -------------------------------------------------------------------------------

    /// <summary>The first active object with this name.</summary>
    public static GameObject? Find(string name) => Runtime.FindByName(name);

    /// <summary>The first active object with this tag.</summary>
    public static GameObject? FindWithTag(string tag) => Runtime.FindByTag(tag);

    public static void FindGameObjectsWithTag(string tag, List<GameObject> results) => Runtime.FindAllByTag(tag, results);

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        Runtime.FindAllByTag(tag, list);
        return list.ToArray();
    }

    /// <summary>Every live component of type T on active objects.</summary>
    public static void FindObjectsOfType<T>(List<T> results) where T : class => Runtime.FindAllOfType(results);

    public static T? FindObjectOfType<T>() where T : class
    {
        var list = new List<T>();
        Runtime.FindAllOfType(list);
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>Sends the named message to every active object; having no receiver is fine.</summary>
    public static void BroadcastAll(string method, object? arg = null) => Messages.BroadcastAll(method, arg);

    /// <summary>
    /// Finds the receivers of a message sent during play ahead of time, for every behaviour in the
    /// scene now and in each scene loaded later, so its first sending does not look them up mid-play.
    /// </summary>
    public static void PrepareMessage(string method) => Messages.Prepare(method);

    /// <summary>Destroys at the end of this frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        Runtime.QueueDestroy(obj, delay);
    }

    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component is null || component.IsDestroyed) return;
        if (component is Transform) throw new InvalidOperationException("a transform cannot be destroyed on its own; destroy its object");
        Runtime.QueueDestroy(component, delay);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        root.Persistent = true;
        root.SceneName = "";
        MarkPersistent(root.Transform);
    }

    static void MarkPersistent(Transform t)
    {
        t.GameObject.Persistent = true;
        for (int i = 0; i < t.ChildCount; i++) MarkPersistent(t.GetChild(i));
    }

    public static GameObject Instantiate(Prefab prefab) => prefab.Instantiate(Vector3.Zero, Quaternion.Identity, null);
    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation) => prefab.Instantiate(position, rotation, null);
    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent) => prefab.Instantiate(position, rotation, parent);

    /// <summary>A live object: not null and not destroyed. The compiler knows a live one is not null.</summary>
    public static implicit operator bool([NotNullWhen(true)] GameObject? o) => o is not null && !o.IsDestroyed;

    public override string ToString() => Name;
}
