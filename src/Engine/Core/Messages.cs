using System.Collections.Concurrent;
using System.Reflection;

namespace Salvo.Engine;

/// <summary>Calls methods by name on behaviours; unknown names are simply not received.</summary>
internal static class Messages
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_cache = new();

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

    public static void BroadcastAll(string method, object? arg)
    {
        var objects = Runtime.Objects.ToArray();
        foreach (var go in objects)
            if (go != null && go.ActiveInHierarchyCached) Send(go, method, arg, false);
    }

    static void Deliver(Behaviour b, string method, object? arg)
    {
        var m = s_cache.GetOrAdd((b.GetType(), method), static key => Lookup(key.Item1, key.Item2));
        if (m == null) return;
        var ps = m.GetParameters();
        try
        {
            m.Invoke(b, ps.Length == 0 ? null : new[] { arg });
        }
        catch (TargetInvocationException e)
        {
            Log.Error($"message '{method}' to '{b.GameObject.Name}' failed: {e.InnerException}");
        }
    }

    static MethodInfo? Lookup(Type t, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var type = t; type != null; type = type.BaseType)
        {
            foreach (var m in type.GetMethods(flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1) return m;
        }
        return null;
    }
}
