/*
 * Delivers a message by finding a method of that name on each behaviour's type and invoking it by
 * reflection. Send covers one object and optionally its active descendants, BroadcastAll covers
 * the registered active objects, and both end in Deliver. Lookups are cached per type and name,
 * misses included, and Prepare with PrepareScene fills that cache ahead of play.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Salvo.Engine;

/// <summary>Calls methods by name on behaviours; unknown names are simply not received.</summary>
internal static class Messages
{
    /// <summary>
    /// A null Method is a cached miss, so a type without the method is not searched again.
    /// </summary>
    sealed class Receiver
    {
        public MethodInfo? Method;
        public bool TakesArg;
    }

    static readonly ConcurrentDictionary<(Type, string), Receiver> s_cache = new();
    // Names looked up ahead for every behaviour of each scene, so a first send mid-play reflects on nothing.
    static readonly HashSet<string> s_prepared = new();
    static readonly HashSet<Type> s_typeScratch = new();
    // One argument array per nesting depth: a receiver may send a message of its own.
    static readonly List<object?[]> s_args = new();
    static int s_depth;

    /// <summary>Looks the name's receivers up now for every behaviour in the scene, and after every later load.</summary>
    public static void Prepare(string method)
    {
        ArgumentNullException.ThrowIfNull(method);
        // Add returns false for a name already prepared, which makes repeated calls cheap.
        if (s_prepared.Add(method)) PrepareScene(method);
    }

    /// <summary>After a scene build: the prepared names for every behaviour type in it.</summary>
    public static void PrepareScene() => PrepareScene(null);

    /// <summary>
    /// With a name, looks up just that one; with null, every prepared name. Types are gathered into
    /// a set first, so a hundred behaviours of one type cost one lookup per name.
    /// </summary>
    static void PrepareScene(string? only)
    {
        if (s_prepared.Count == 0) return;
        s_typeScratch.Clear();
        var objects = Runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go == null) continue;
            var comps = go.ComponentList;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is Behaviour b) s_typeScratch.Add(b.GetType());
        }
        foreach (var t in s_typeScratch)
        {
            if (only != null) ReceiverOf(t, only);
            else foreach (var name in s_prepared) ReceiverOf(t, name);
        }
        s_typeScratch.Clear();
    }

    static Receiver ReceiverOf(Type t, string method) => s_cache.GetOrAdd((t, method), static key => Lookup(key.Item1, key.Item2));

    /// <summary>
    /// The object given is not tested for being active, but an inactive child is skipped together
    /// with everything below it.
    /// </summary>
    public static void Send(GameObject go, string method, object? arg, bool descendants)
    {
        if (go.IsDestroyed) return;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.IsDestroyed) Deliver(b, method, arg);
        if (!descendants) return;
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveInHierarchyCached) Send(child, method, arg, true);
        }
    }

    /// <summary>
    /// Works on a copy, since receivers may create or destroy objects. Descendants are not followed
    /// because they are registered themselves and would otherwise receive the message twice.
    /// </summary>
    public static void BroadcastAll(string method, object? arg)
    {
        var objects = Runtime.Objects.ToArray();
        foreach (var go in objects)
            if (go != null && go.ActiveInHierarchyCached) Send(go, method, arg, false);
    }

    static void Deliver(Behaviour b, string method, object? arg)
    {
        var r = ReceiverOf(b.GetType(), method);
        if (r.Method == null) return;
        object?[]? args = null;
        if (r.TakesArg)
        {
            if (s_depth == s_args.Count) s_args.Add(new object?[1]);
            args = s_args[s_depth];
            args[0] = arg;
        }
        // Raised before the call so that a message sent by the receiver uses another argument
        // array, and lowered in the finally block even when the receiver throws.
        s_depth++;
        try
        {
            r.Method.Invoke(b, args);
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps what the receiver threw, so the inner exception is the one logged;
            // delivery then goes on to the next receiver.
            Log.Error($"message '{method}' to '{b.GameObject.Name}' failed: {e.InnerException}");
        }
        finally
        {
            s_depth--;
            // Lets go of the argument, which the reused array would otherwise keep alive.
            if (args != null) args[0] = null;
        }
    }

    /// <summary>
    /// Walks from the derived type to its bases, one level at a time, so the most derived match
    /// wins and private methods of base classes are found too. Overloads with two or more
    /// parameters are passed over.
    /// </summary>
    static Receiver Lookup(Type t, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var type = t; type != null; type = type.BaseType)
        {
            foreach (var m in type.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name) continue;
                int n = m.GetParameters().Length;
                if (n <= 1) return new Receiver { Method = m, TakesArg = n == 1 };
            }
        }
        return new Receiver();
    }
}
