/*
 * Keeps waiting calls in one list: Add appends to it, Cancel flags entries in it and Tick runs
 * those that are due. Resolve turns a method name into a delegate bound to its owner, the form Add
 * stores. Entries are not removed where they are cancelled; s_dirty records that some were, and
 * the end of Tick sweeps them into a pool that Add draws from.
 */
using System.Reflection;

namespace Salvo.Engine;

/// <summary>Named delayed and repeating calls on scaled game time; they outlive a disabled component.</summary>
internal static class Invoker
{
    /// <summary>
    /// Pooled, so Add must set every field again. A Rate of zero or less means a single call.
    /// </summary>
    sealed class Entry
    {
        public Behaviour Owner = null!;
        public string Name = "";
        public Action Action = null!;
        public float Due;
        public float Rate;
        public bool Cancelled;
    }

    static readonly List<Entry> s_entries = new(128);
    static readonly Stack<Entry> s_pool = new(128);
    static bool s_dirty;

    public static void Reset()
    {
        s_entries.Clear();
        s_dirty = false;
    }

    /// <summary>Entries for this many invocations waiting at once, made while a scene loads.</summary>
    public static void Reserve(int count)
    {
        for (int i = s_pool.Count; i < count; i++) s_pool.Push(new Entry());
    }

    /// <summary>
    /// The delegate is cached on the owner itself, so reflection runs once per owner and name.
    /// Type.EmptyTypes picks the parameterless overload, and the method must return void to bind as
    /// an Action.
    /// </summary>
    public static Action Resolve(Behaviour owner, string methodName)
    {
        var known = owner.InvokeTargets;
        if (known != null)
            for (int i = 0; i < known.Count; i++)
                if (known[i].Name == methodName) return known[i].Call;
        var m = owner.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException($"{owner.GetType().Name} has no parameterless method '{methodName}' to invoke");
        var call = (Action)Delegate.CreateDelegate(typeof(Action), owner, m);
        (owner.InvokeTargets ??= new List<(string, Action)>(2)).Add((methodName, call));
        return call;
    }

    public static void Add(Behaviour owner, string name, Action action, float delay, float rate)
    {
        var e = s_pool.Count > 0 ? s_pool.Pop() : new Entry();
        e.Owner = owner;
        e.Name = name;
        e.Action = action;
        // A negative delay counts as zero: the call is due at the next Tick.
        e.Due = Time.GameTime + MathF.Max(0f, delay);
        e.Rate = rate;
        e.Cancelled = false;
        s_entries.Add(e);
    }

    /// <summary>A live call of this owner's with this name (any name when null).</summary>
    static bool Matches(Entry e, Behaviour owner, string? name) =>
        !e.Cancelled && e.Owner == owner && (name == null || e.Name == name);

    public static void Cancel(Behaviour owner, string? name)
    {
        // Only flags the entries, because an invoked action may cancel while Tick is walking this
        // list by index.
        for (int i = 0; i < s_entries.Count; i++)
        {
            var e = s_entries[i];
            if (Matches(e, owner, name))
            {
                e.Cancelled = true;
                s_dirty = true;
            }
        }
    }

    public static bool IsInvoking(Behaviour owner, string? name)
    {
        for (int i = 0; i < s_entries.Count; i++)
        {
            var e = s_entries[i];
            if (Matches(e, owner, name)) return true;
        }
        return false;
    }

    /// <summary>Runs due calls; a repeating call catches up at most once a frame.</summary>
    public static void Tick()
    {
        float now = Time.GameTime;
        // The count is taken once, so calls added by an action wait for the next Tick even with no
        // delay.
        int n = s_entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = s_entries[i];
            if (e.Cancelled || now < e.Due) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; s_dirty = true; continue; }
            // Settled before the action runs: a single call already reads as not invoking and may
            // schedule itself again, and one that throws is not retried.
            if (e.Rate > 0f) e.Due += e.Rate;
            else { e.Cancelled = true; s_dirty = true; }
            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                Log.Error($"invoked '{e.Name}' on '{e.Owner.GameObject.Name}' failed: {ex}");
            }
            // Missed repeats are skipped. With Rate 0.5, Due 1.0 and now 3.0, the call runs once,
            // Due becomes 1.5, which is still past, and so moves to 3.5.
            if (e.Rate > 0f && e.Due < now) e.Due = now + e.Rate;
        }
        if (s_dirty)
        {
            s_dirty = false;
            // Backwards, so RemoveAt shifts only entries already checked. Owner and Action are
            // cleared to keep the pool from holding them alive.
            for (int i = s_entries.Count - 1; i >= 0; i--)
            {
                if (!s_entries[i].Cancelled) continue;
                var e = s_entries[i];
                s_entries.RemoveAt(i);
                e.Owner = null!;
                e.Action = null!;
                s_pool.Push(e);
            }
        }
    }
}
