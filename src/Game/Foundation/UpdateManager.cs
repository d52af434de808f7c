using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Process-wide per-frame callbacks, run lowest level first. Created on first use on a persistent
/// "_UpdateManager" object; gone again once it has nothing left to run. Tells every scene object
/// "End" when the application quits.
/// </summary>
public sealed class UpdateManager : Behaviour
{
    public const string ObjectName = "_UpdateManager";

    /// <summary>One registration: the entry lives only as long as its owner.</summary>
    public sealed class Entry
    {
        public int level;
        public Component mb = null!;
        public UpdateCallback callback = null!;
    }

    sealed class HighestFirst : IComparer<Entry>
    {
        public int Compare(Entry? a, Entry? b) => b!.level.CompareTo(a!.level);
    }

    static readonly HighestFirst s_order = new();

    static UpdateManager? mInstance;
    // The host the live manager belongs to: a new host starts a new world, and the old manager with it.
    static GameHost? s_host;

    // Both kept sorted by level, highest first; walked from the back so the lowest level runs first.
    internal readonly List<Entry> mUpdate = new();
    internal readonly List<Entry> mLate = new();

    // Registrations made by a callback while its own list is being walked wait here until the walk
    // ends, so a pass neither skips nor repeats an entry.
    readonly List<Entry> _pendingUpdate = new();
    readonly List<Entry> _pendingLate = new();
    bool _walkingUpdate, _walkingLate;
    bool _retiring;

    /// <summary>The live manager, if there is one.</summary>
    internal static UpdateManager? Instance => IsLive(mInstance) ? mInstance : null;

    static bool IsPlaying => GameHost.Current is { IsRunning: true } && !Application.IsQuitting;

    static bool IsLive(UpdateManager? m) => m is { IsDestroyed: false, _retiring: false } && s_host == GameHost.Current;

    /// <summary>Runs <paramref name="callback"/> every frame for as long as it returns true and its owner lives.</summary>
    public static void AddUpdate(int level, Component mb, UpdateCallback callback)
    {
        if (!IsPlaying) return;
        var m = GetOrCreate();
        m.Add(m.mUpdate, m._pendingUpdate, m._walkingUpdate, level, mb, callback);
    }

    /// <summary>As <see cref="AddUpdate"/>, at the moment after all updates.</summary>
    public static void AddLateUpdate(int level, Component mb, UpdateCallback callback)
    {
        if (!IsPlaying) return;
        var m = GetOrCreate();
        m.Add(m.mLate, m._pendingLate, m._walkingLate, level, mb, callback);
    }

    static UpdateManager GetOrCreate()
    {
        if (IsLive(mInstance)) return mInstance!;
        var go = new GameObject(ObjectName);
        mInstance = go.AddComponent<UpdateManager>();
        s_host = GameHost.Current;
        GameObject.DontDestroyOnLoad(go);
        return mInstance;
    }

    void Add(List<Entry> list, List<Entry> pending, bool walking, int level, Component mb, UpdateCallback callback)
    {
        if (Reassign(list, level, mb, callback) || Reassign(pending, level, mb, callback)) return;
        var e = new Entry { level = level, mb = mb, callback = callback };
        if (walking)
        {
            pending.Add(e);
            return;
        }
        list.Add(e);
        list.Sort(s_order);
    }

    // The same owner and callback again: only its level changes, its place waits for the next sort.
    static bool Reassign(List<Entry> list, int level, Component mb, UpdateCallback callback)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (ReferenceEquals(e.mb, mb) && e.callback.Equals(callback))
            {
                e.level = level;
                return true;
            }
        }
        return false;
    }

    protected override void Update()
    {
        _walkingUpdate = true;
        try { Walk(mUpdate); }
        finally { _walkingUpdate = false; }
        Merge(mUpdate, _pendingUpdate);
        RetireIfIdle();
    }

    protected override void LateUpdate()
    {
        _walkingLate = true;
        try { Walk(mLate); }
        finally { _walkingLate = false; }
        Merge(mLate, _pendingLate);
        RetireIfIdle();
    }

    static void Walk(List<Entry> list)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var e = list[i];
            if (!e.mb || !e.callback()) list.RemoveAt(i);
        }
    }

    static void Merge(List<Entry> list, List<Entry> pending)
    {
        if (pending.Count == 0) return;
        list.AddRange(pending);
        pending.Clear();
        list.Sort(s_order);
    }

    void RetireIfIdle()
    {
        if (mUpdate.Count > 0 || mLate.Count > 0 || _retiring) return;
        // Let go at once, so a registration later in this frame builds a fresh manager rather than
        // landing on one about to be destroyed.
        _retiring = true;
        if (mInstance == this) mInstance = null;
        GameObject.Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (mInstance == this) mInstance = null;
    }

    protected override void OnApplicationQuit() => Tools.Broadcast("End");
}
