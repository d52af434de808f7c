using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Salvo.Engine;

/// <summary>
/// Each component type's class chain (itself, then its bases), made once per type. Component lookups
/// test a class by walking it instead of with a cast: a cast of a new pair of types goes into the
/// runtime's cast cache, whose table the runtime regrows (about 24 KB on the thread that casts) when
/// it fills, and a first lookup in the middle of a battle was enough to do that.
/// </summary>
internal static class ComponentTypes
{
    static readonly ConcurrentDictionary<Type, Type[]> s_chains = new();

    public static Type[] ChainOf(Type type) => s_chains.GetOrAdd(type, static t => Build(t));

    static Type[] Build(Type type)
    {
        var chain = new List<Type>(6);
        for (Type? t = type; t != null; t = t.BaseType) chain.Add(t);
        return chain.ToArray();
    }
}

/// <summary>Whether a component is a T, without a cast for classes (interfaces still cast).</summary>
internal static class ComponentOf<T> where T : class
{
    static readonly Type s_type = typeof(T);
    static readonly bool s_interface = typeof(T).IsInterface;

    public static bool Is(Component c)
    {
        if (s_interface) return c is T;
        var chain = c.TypeChain ??= ComponentTypes.ChainOf(c.GetType());
        for (int i = 0; i < chain.Length; i++)
            if (ReferenceEquals(chain[i], s_type)) return true;
        return false;
    }

    /// <summary>c as a T, once <see cref="Is"/> said so.</summary>
    public static T As(Component c) => Unsafe.As<T>(c);
}
