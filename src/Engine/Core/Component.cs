using System.Diagnostics.CodeAnalysis;
namespace Salvo.Engine;

/// <summary>Something attached to a game object. Behaviours add the lifecycle; plain components are data.</summary>
public abstract class Component
{
    GameObject? _gameObject;
    // An object keeps its transform for life: one hop fewer on every per-frame access.
    Transform? _transform;
    /// <summary>Its class chain, for lookups by type (set when it is attached).</summary>
    internal Type[]? TypeChain;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object");
    public Transform Transform => _transform ?? GameObject.Transform;
    /// <summary>The transform without the check, for passes that only want to fetch it ahead.</summary>
    internal Transform? TransformOrNull => _transform;
    public string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    /// <summary>True once destroyed (or its object destroyed).</summary>
    public bool IsDestroyed { get; internal set; }

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public void SendMessage(string method, object? arg = null) => GameObject.SendMessage(method, arg);

    internal void Attach(GameObject go)
    {
        _gameObject = go;
        _transform = go.Transform;
    }

    /// <summary>Engine-side hooks for non-behaviour components; behaviours use their lifecycle methods.</summary>
    internal virtual void EngineActivated() { }
    internal virtual void EngineDeactivated() { }
    internal virtual void EngineDestroyed() { }
    /// <summary>A pooled object is about to be reused: back to the state it was built in.</summary>
    internal virtual void EngineRespawned() { }

    /// <summary>A live component: not null and not destroyed. The compiler knows a live one is not null.</summary>
    public static implicit operator bool([NotNullWhen(true)] Component? c) => c is not null && !c.IsDestroyed;

    public override string ToString() => _gameObject == null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}
