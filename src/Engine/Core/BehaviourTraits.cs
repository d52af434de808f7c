/*
 * Finds by reflection which lifecycle callbacks a behaviour type overrides, itself or through a
 * base class below Behaviour, and caches the flags by type, so later components of that type cost
 * one dictionary lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Salvo.Engine;

/// <summary>Which lifecycle methods a behaviour type overrides, looked up once per type.</summary>
internal sealed class BehaviourTraits
{
    public bool Awake, OnEnable, Start, FixedUpdate, Update, LateUpdate, OnGUI, OnDisable, OnDestroy;
    public bool OnCollisionEnter, OnTriggerEnter, OnMouseEnter, OnMouseExit, OnMouseDown, OnApplicationQuit;

    static readonly ConcurrentDictionary<Type, BehaviourTraits> s_cache = new();

    /// <summary>
    /// Threads racing on a new type may both run Build, but GetOrAdd gives them the one stored
    /// instance.
    /// </summary>
    public static BehaviourTraits Of(Type t) => s_cache.GetOrAdd(t, Build);

    static BehaviourTraits Build(Type t)
    {
        bool Has(string name)
        {
            // Stops short of Behaviour, whose own empty virtuals would make each answer true.
            for (var type = t; type != null && type != typeof(Behaviour); type = type.BaseType)
            {
                var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                // The base definition rules out a method that only shares the name, such as one
                // declared with new.
                if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
            }
            return false;
        }
        return new BehaviourTraits
        {
            Awake = Has("Awake"), OnEnable = Has("OnEnable"), Start = Has("Start"),
            FixedUpdate = Has("FixedUpdate"), Update = Has("Update"), LateUpdate = Has("LateUpdate"),
            OnGUI = Has("OnGUI"), OnDisable = Has("OnDisable"), OnDestroy = Has("OnDestroy"),
            OnCollisionEnter = Has("OnCollisionEnter"), OnTriggerEnter = Has("OnTriggerEnter"),
            OnMouseEnter = Has("OnMouseEnter"), OnMouseExit = Has("OnMouseExit"), OnMouseDown = Has("OnMouseDown"),
            OnApplicationQuit = Has("OnApplicationQuit"),
        };
    }
}
