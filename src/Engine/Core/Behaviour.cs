using System.Collections;

namespace Salvo.Engine;

/// <summary>
/// A component with the engine's lifecycle. Only the methods a type overrides are scheduled,
/// so an idle behaviour costs nothing per frame.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool Live; // enabled and active in hierarchy, OnEnable has run
    internal bool StartQueued;
    internal readonly int[] ListIndex = { -1, -1, -1, -1 };
    internal BehaviourTraits Traits = null!;
    // Methods named to Invoke, looked up once each: an enemy restarting its schedule makes no new delegate.
    internal List<(string Name, Action Call)>? InvokeTargets;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed) return;
            if (value) Runtime.TryGoLive(this);
            else Runtime.GoDormant(this);
        }
    }

    /// <summary>Enabled, awake and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnMouseEnter() { }
    protected internal virtual void OnMouseExit() { }
    protected internal virtual void OnMouseDown() { }
    protected internal virtual void OnApplicationQuit() { }

    // Delayed routines: scaled time, owned by this behaviour, stopped when its object is deactivated.
    public Coroutine StartCoroutine(IEnumerator routine) => Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) => Coroutines.Stop(routine);
    public void StopAllCoroutines() => Coroutines.StopAll(this);

    // Named invocations: scaled time; they keep running while this behaviour is disabled.
    public void Invoke(string methodName, float delay) => Invoker.Add(this, methodName, Invoker.Resolve(this, methodName), delay, -1f);
    public void Invoke(Action action, float delay) => Invoker.Add(this, action.Method.Name, action, delay, -1f);
    /// <summary>Looks up a method to be invoked by name now (while a scene is built), so the first Invoke of it in play makes nothing.</summary>
    public void PrepareInvoke(string methodName) => Invoker.Resolve(this, methodName);
    public void InvokeRepeating(string methodName, float delay, float rate) => Invoker.Add(this, methodName, Invoker.Resolve(this, methodName), delay, rate);
    public void InvokeRepeating(Action action, float delay, float rate) => Invoker.Add(this, action.Method.Name, action, delay, rate);
    public void CancelInvoke() => Invoker.Cancel(this, null);
    public void CancelInvoke(string methodName) => Invoker.Cancel(this, methodName);
    public bool IsInvoking() => Invoker.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => Invoker.IsInvoking(this, methodName);
}
