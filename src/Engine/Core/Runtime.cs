namespace Salvo.Engine;

/// <summary>
/// The object registry and the behaviour schedule. Lists are changed only by appending or by
/// clearing a slot, and compacted at the end of the frame, so no iteration in progress breaks.
/// </summary>
internal static partial class Runtime
{
    internal const int UpdateList = 0, FixedList = 1, LateList = 2, GuiList = 3;

    static readonly List<GameObject?> s_objects = new();
    static readonly List<Behaviour?>[] s_lists = { new(), new(), new(), new() };
    static readonly bool[] s_listDirty = new bool[4];
    static readonly List<Behaviour> s_startQueue = new();
    static readonly List<Behaviour> s_startRunning = new();
    static bool s_objectsDirty;
    static int s_deferDepth;
    static readonly List<GameObject> s_deferred = new();

    public static bool Deferring => s_deferDepth > 0;

    public static IReadOnlyList<Behaviour?> List(int which) => s_lists[which];
    public static int ObjectCount => s_objects.Count;
    /// <summary>A registered object by index (null where one was removed and not yet compacted).</summary>
    public static GameObject? ObjectAt(int index) => s_objects[index];

    public static void Reset()
    {
        foreach (var l in s_lists) l.Clear();
        Array.Clear(s_listDirty);
        // Objects of an earlier host are gone with it: anything still holding one sees it destroyed.
        foreach (var go in s_objects) go?.MarkDestroyed();
        s_objects.Clear();
        s_startQueue.Clear();
        s_startRunning.Clear();
        s_destroyNow.Clear();
        s_destroyComponents.Clear();
        s_destroyingNow.Clear();
        s_destroyingComponents.Clear();
        s_timedDestroys.Clear();
        s_deferred.Clear();
        s_deferDepth = 0;
        s_objectsDirty = false;
    }

    // ---- registry ----------------------------------------------------------------------------

    public static void Register(GameObject go)
    {
        go.RegistryIndex = s_objects.Count;
        s_objects.Add(go);
        go.SceneName = SceneManager.BuildingSceneName;
        go.ActiveInHierarchyCached = true;
        if (Deferring) s_deferred.Add(go);
    }

    static void Unregister(GameObject go)
    {
        if (go.RegistryIndex >= 0 && go.RegistryIndex < s_objects.Count && s_objects[go.RegistryIndex] == go)
        {
            s_objects[go.RegistryIndex] = null;
            s_objectsDirty = true;
        }
        go.RegistryIndex = -1;
    }

    /// <summary>Finding by name or tag sees only active objects that are not about to be destroyed.</summary>
    static bool Findable([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] GameObject? go) =>
        go != null && go.ActiveInHierarchyCached && !go.DestroyQueued;

    public static GameObject? FindByName(string name)
    {
        for (int i = 0; i < s_objects.Count; i++)
        {
            var go = s_objects[i];
            if (Findable(go) && go.Name == name) return go;
        }
        return null;
    }

    public static GameObject? FindByTag(string tag)
    {
        for (int i = 0; i < s_objects.Count; i++)
        {
            var go = s_objects[i];
            if (Findable(go) && go.Tag == tag) return go;
        }
        return null;
    }

    public static void FindAllByTag(string tag, List<GameObject> results)
    {
        for (int i = 0; i < s_objects.Count; i++)
        {
            var go = s_objects[i];
            if (Findable(go) && go.Tag == tag) results.Add(go);
        }
    }

    public static void FindAllOfType<T>(List<T> results) where T : class
    {
        for (int i = 0; i < s_objects.Count; i++)
        {
            var go = s_objects[i];
            if (go == null || !go.ActiveInHierarchyCached) continue;
            go.GetComponents(results);
        }
    }

    /// <summary>Live objects, in creation order (null slots skipped by callers).</summary>
    public static List<GameObject?> Objects => s_objects;

    // ---- activation --------------------------------------------------------------------------

    public readonly struct DeferScope : IDisposable
    {
        public void Dispose() => EndDefer();
    }

    /// <summary>Builds first, wakes later: objects created inside the scope get Awake/OnEnable when it closes.</summary>
    public static DeferScope DeferActivation()
    {
        s_deferDepth++;
        return new DeferScope();
    }

    static void EndDefer()
    {
        if (--s_deferDepth > 0) return;
        // Wake parent first: walk each created root's tree.
        var created = s_deferred.ToArray();
        s_deferred.Clear();
        // A set: a scene build creates thousands of objects, and each looks up its parents.
        var createdSet = new HashSet<GameObject>(created);
        var roots = new HashSet<GameObject>();
        foreach (var go in created)
        {
            if (go.IsDestroyed) continue;
            var t = go.Transform;
            while (t.Parent != null && createdSet.Contains(t.Parent.GameObject)) t = t.Parent;
            roots.Add(t.GameObject);
        }
        foreach (var go in created)
            if (roots.Contains(go)) WakeTree(go);
    }

    static void WakeTree(GameObject go)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchyCached) return;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++) Activate(comps[i]);
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) WakeTree(children[i].GameObject);
    }

    /// <summary>Runs Awake (once) and, if enabled, OnEnable for a component on an active object.</summary>
    public static void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (!b.Awoken)
            {
                b.Awoken = true;
                if (b.Traits.Awake) b.Awake();
                if (b.IsDestroyed || !b.GameObject.ActiveInHierarchyCached) return;
            }
            if (b.Enabled) GoLive(b);
        }
        else c.EngineActivated();
    }

    static void GoLive(Behaviour b)
    {
        if (b.Live) return;
        b.Live = true;
        var tr = b.Traits;
        if (tr.Update) AddTo(UpdateList, b);
        if (tr.FixedUpdate) AddTo(FixedList, b);
        if (tr.LateUpdate) AddTo(LateList, b);
        if (tr.OnGUI) AddTo(GuiList, b);
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            s_startQueue.Add(b);
        }
        b.EngineActivated();
        if (tr.OnEnable) b.OnEnable();
    }

    /// <summary>Enabled flag turned on: live if the object is active and awake.</summary>
    public static void TryGoLive(Behaviour b)
    {
        if (!b.GameObject.ActiveInHierarchyCached || Deferring && !b.Awoken) return;
        if (!b.Awoken) { Activate(b); return; }
        GoLive(b);
    }

    public static void GoDormant(Behaviour b)
    {
        if (!b.Live) return;
        b.Live = false;
        for (int i = 0; i < 4; i++)
            if (b.ListIndex[i] >= 0) RemoveFrom(i, b);
        if (b.Traits.OnDisable) b.OnDisable();
        b.EngineDeactivated();
    }

    static void Deactivate(Component c)
    {
        if (c is Behaviour b)
        {
            Coroutines.StopAll(b);
            GoDormant(b);
        }
        else c.EngineDeactivated();
    }

    public static void SetHierarchyActive(GameObject go, bool active)
    {
        if (go.ActiveInHierarchyCached == active) return;
        go.ActiveInHierarchyCached = active;
        var comps = go.ComponentList;
        if (!Deferring || !active)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (active) Activate(comps[i]);
                else Deactivate(comps[i]);
                // A callback may have flipped this object back; stop propagating a stale state.
                if (go.ActiveInHierarchyCached != active) return;
            }
        }
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            SetHierarchyActive(child, active && child.ActiveSelf);
        }
    }

    /// <summary>
    /// After a scene build: the frame's lists get room for every behaviour of the scene live at once
    /// (twice, for the slots a frame's comings and goings leave until compaction), so launching what
    /// waits parked never grows them mid-play.
    /// </summary>
    public static void ReserveForScene()
    {
        Span<int> lists = stackalloc int[4];
        int behaviours = 0, particles = 0, animations = 0, renderers = 0;
        for (int i = 0; i < s_objects.Count; i++)
        {
            var go = s_objects[i];
            if (go == null) continue;
            var comps = go.ComponentList;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not Behaviour b) continue;
                behaviours++;
                var tr = b.Traits;
                if (tr.Update) lists[UpdateList]++;
                if (tr.FixedUpdate) lists[FixedList]++;
                if (tr.LateUpdate) lists[LateList]++;
                if (tr.OnGUI) lists[GuiList]++;
                if (b is ParticleSystem) particles++;
                else if (b is Animation) animations++;
                else if (b is MeshRenderer) renderers++;
            }
        }
        for (int w = 0; w < 4; w++) s_lists[w].EnsureCapacity(2 * lists[w]);
        s_startQueue.EnsureCapacity(behaviours);
        s_startRunning.EnsureCapacity(behaviours);
        ParticleSystem.Reserve(particles);
        Animation.Reserve(animations);
        MeshRenderer.Reserve(renderers);
        // Delayed calls (a launcher's staggered shots, a ship's sinking) start on pooled bookkeeping.
        Coroutines.Reserve(64);
        Invoker.Reserve(64);
    }

    static void AddTo(int list, Behaviour b)
    {
        b.ListIndex[list] = s_lists[list].Count;
        s_lists[list].Add(b);
    }

    static void RemoveFrom(int list, Behaviour b)
    {
        int idx = b.ListIndex[list];
        var l = s_lists[list];
        if (idx >= 0 && idx < l.Count && l[idx] == b) l[idx] = null;
        b.ListIndex[list] = -1;
        s_listDirty[list] = true;
    }

    // ---- frame phases ------------------------------------------------------------------------

    public static void RunStarts()
    {
        if (s_startQueue.Count == 0) return;
        s_startRunning.AddRange(s_startQueue);
        s_startQueue.Clear();
        for (int i = 0; i < s_startRunning.Count; i++)
        {
            var b = s_startRunning[i];
            b.StartQueued = false;
            if (b.IsDestroyed || b.Started || !b.Live) continue;
            b.Started = true;
            if (b.Traits.Start) b.Start();
            if (AllocProbe.Bytes != null) AllocProbe.Mark(b.GetType(), "Start");
        }
        // Behaviours that were dormant when their turn came are queued again by their next GoLive.
        s_startRunning.Clear();
    }

    public static void RunList(int which)
    {
        var l = s_lists[which];
        int n = l.Count;
        for (int i = 0; i < n; i++)
        {
            if (i + Prefetch.Ahead < n) Prefetch.Object(l[i + Prefetch.Ahead]);
            if (i + Prefetch.AheadInner < n) { var ahead = l[i + Prefetch.AheadInner]; if (ahead != null) Prefetch.Object(ahead.TransformOrNull); }
            var b = l[i];
            if (b == null || !b.Started) continue;
            switch (which)
            {
                case UpdateList: b.Update(); break;
                case FixedList: b.FixedUpdate(); break;
                case LateList: b.LateUpdate(); break;
                case GuiList: b.OnGUI(); break;
            }
            if (AllocProbe.Bytes != null) AllocProbe.Mark(b.GetType().Name);
        }
    }

    /// <summary>Drops cleared slots and renumbers.</summary>
    public static void Compact()
    {
        for (int which = 0; which < 4; which++)
        {
            if (!s_listDirty[which]) continue;
            s_listDirty[which] = false;
            var l = s_lists[which];
            int w = 0;
            for (int r = 0; r < l.Count; r++)
            {
                var b = l[r];
                if (b == null) continue;
                b.ListIndex[which] = w;
                l[w++] = b;
            }
            l.RemoveRange(w, l.Count - w);
        }
        if (s_objectsDirty)
        {
            s_objectsDirty = false;
            int w = 0;
            for (int r = 0; r < s_objects.Count; r++)
            {
                var go = s_objects[r];
                if (go == null) continue;
                go.RegistryIndex = w;
                s_objects[w++] = go;
            }
            s_objects.RemoveRange(w, s_objects.Count - w);
        }
    }

    public static void SendQuit()
    {
        for (int i = 0; i < s_objects.Count; i++)
        {
            var go = s_objects[i];
            if (go == null) continue;
            var comps = go.ComponentList;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is Behaviour b && b.Awoken && b.Traits.OnApplicationQuit) b.OnApplicationQuit();
        }
    }
}
