/*
 * Keeps started routines in one list and steps each through its stack of iterators until the stack
 * empties, it is stopped or it throws. Start and StartPooled step a routine at once up to its
 * first wait; Tick later tests the stored waits and calls Step again when they are over. Finish
 * only blanks the list slot and Compact closes the gaps after the loop, so indexes hold while
 * routines start and stop one another. Bookkeeping for delayed calls goes from s_free to s_running
 * to s_ended and back.
 */
using System.Collections;

namespace Salvo.Engine;

/// <summary>The routine scheduler: routines resume after Update, on scaled time.</summary>
internal static class Coroutines
{
    static readonly List<Coroutine?> s_running = new(128);
    // Finished pooled routines wait here until the tick that saw them end is over, then are reused.
    static readonly List<Coroutine> s_ended = new();
    static readonly Stack<Coroutine> s_free = new();
    static bool s_dirty;

    /// <summary>
    /// Finished routines leave null slots until Compact runs, so the list's own count can be too
    /// high.
    /// </summary>
    public static int Count
    {
        get
        {
            int n = 0;
            foreach (var c in s_running) if (c != null) n++;
            return n;
        }
    }

    public static void Reset()
    {
        s_running.Clear();
        s_ended.Clear();
        s_dirty = false;
    }

    /// <summary>Bookkeeping for this many delayed calls waiting at once, made while a scene loads.</summary>
    public static void Reserve(int pooled)
    {
        // Tops up what is already free: with 10 free and 16 asked for, it adds 6.
        for (int i = s_free.Count; i < pooled; i++) s_free.Push(new Coroutine { Pooled = true, IsDone = true });
    }

    public static Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine { Owner = owner };
        if (!owner.GameObject.ActiveInHierarchyCached || owner.IsDestroyed)
        {
            Log.Warning($"routine not started: '{owner.GameObject.Name}' is inactive");
            // Handed back as finished, so a routine that yields it is not held up for ever.
            co.IsDone = true;
            return co;
        }
        co.Stack.Push(routine);
        // Listed before the step, because Finish must find the slot to blank if the routine ends
        // within it.
        s_running.Add(co);
        // A routine runs up to its first wait at once.
        Step(co);
        return co;
    }

    /// <summary>Starts a delayed call on reused bookkeeping (an inactive owner starts nothing).</summary>
    public static void StartPooled(Behaviour owner, DelayedCall call)
    {
        if (!owner.GameObject.ActiveInHierarchyCached || owner.IsDestroyed)
        {
            Log.Warning($"routine not started: '{owner.GameObject.Name}' is inactive");
            call.Reset();
            return;
        }
        var co = s_free.Count > 0 ? s_free.Pop() : new Coroutine { Pooled = true };
        co.Owner = owner;
        co.IsDone = false;
        co.WaitFor = null;
        co.WaitUntilGame = float.NegativeInfinity;
        co.WaitUntilReal = float.NegativeInfinity;
        co.LastStepFrame = -1;
        co.Call = call;
        call.Began(co);
        co.Stack.Push(call);
        s_running.Add(co);
        Step(co);
    }

    public static void Stop(Coroutine? co)
    {
        if (co == null || co.IsDone) return;
        Finish(co);
    }

    public static void StopAll(Behaviour owner)
    {
        for (int i = 0; i < s_running.Count; i++)
        {
            var co = s_running[i];
            if (co != null && co.Owner == owner) Finish(co);
        }
    }

    static void Finish(Coroutine co)
    {
        co.IsDone = true;
        co.Stack.Clear();
        co.Owner = null;
        if (co.Call != null)
        {
            // The action may already have started the same call again on another Coroutine; Ended
            // compares the two and leaves that new wait alone.
            co.Call.Ended(co);
            co.Call = null;
        }
        // Not straight to s_free: an action that stops its own routine and then starts a call
        // could get this object back, with IsDone false, while Step is still running it.
        if (co.Pooled) s_ended.Add(co);
        // By reference, by hand: the list's own search makes the runtime build a comparer on first use.
        for (int i = 0; i < s_running.Count; i++)
        {
            if (!ReferenceEquals(s_running[i], co)) continue;
            s_running[i] = null;
            s_dirty = true;
            break;
        }
    }

    /// <summary>Resumes every routine whose wait is over; called once a frame after Update.</summary>
    public static void Tick(bool afterFixed = false)
    {
        // Fixed before the loop, so routines started during the pass, which have had their first
        // step, are not visited in it.
        int n = s_running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = s_running[i];
            if (co == null || co.IsDone) continue;
            // A routine started during Update has already stepped this frame and resumes in the
            // next; the fixed pass skips this test.
            if (co.LastStepFrame == Time.FrameCount && !afterFixed) continue;
            // What the innermost iterator last yielded picks the pass: WaitForFixedUpdate resumes
            // in the fixed one, anything else in the normal one.
            if (afterFixed != (co.Stack.Count > 0 && co.Stack.Peek().Current is WaitForFixedUpdate)) continue;
            if (co.WaitFor != null && !co.WaitFor.IsDone) continue;
            if (Time.GameTime < co.WaitUntilGame) continue;
            if (Time.UnscaledTime < co.WaitUntilReal) continue;
            Step(co);
        }
        if (s_dirty && !afterFixed) Compact();
        for (int i = 0; i < s_ended.Count; i++) s_free.Push(s_ended[i]);
        s_ended.Clear();
    }

    static void Step(Coroutine co)
    {
        co.LastStepFrame = Time.FrameCount;
        co.WaitFor = null;
        co.WaitUntilGame = float.NegativeInfinity;
        co.WaitUntilReal = float.NegativeInfinity;
        while (co.Stack.Count > 0 && !co.IsDone)
        {
            var top = co.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"routine of '{co.Owner?.GameObject.Name}' failed: {e}");
                Finish(co);
                return;
            }
            // The routine may have stopped itself inside MoveNext; its stack is then empty, and a
            // Pop would throw.
            if (co.IsDone) return;
            if (!more)
            {
                // The outer iterator goes on in this same step, so the end of a nested one costs
                // no extra frame.
                co.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    // At GameTime 10 a wait of 2 seconds gives 12, and the first normal pass at 12
                    // or later resumes it.
                    co.WaitUntilGame = Time.GameTime + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.WaitUntilReal = Time.UnscaledTime + r.Seconds;
                    return;
                // Stores nothing: Tick recognises this wait by reading Current again.
                case WaitForFixedUpdate:
                    return;
                case Coroutine other:
                    co.WaitFor = other;
                    return;
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }
        if (!co.IsDone) Finish(co);
    }

    static void Compact()
    {
        s_dirty = false;
        // Keeps the order: A, null, B becomes A, B, B with kept at 2, and the last slot is then
        // cut off.
        int kept = 0;
        for (int i = 0; i < s_running.Count; i++)
            if (s_running[i] != null) s_running[kept++] = s_running[i];
        s_running.RemoveRange(kept, s_running.Count - kept);
    }
}
