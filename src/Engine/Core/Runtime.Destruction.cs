/*
 * Collects destroy requests and carries them out in FlushDestroys, so objects stay usable for the
 * rest of the frame. Delayed requests wait in a timed list until game time reaches them, then join
 * the immediate queues for components and whole objects. DestroyNow takes down an object with its
 * descendants, disabling the tree before destroying it, and DestroySceneObjects does the same
 * across all chosen roots at an unload.
 */
namespace Salvo.Engine;

/// <summary>The registry's destruction: destroys queued during the frame (some after a delay) are applied at its end.</summary>
internal static partial class Runtime
{
    static List<GameObject> s_destroyNow = new();
    static List<Component> s_destroyComponents = new();
    // What a flush is working through while its callbacks queue more into the lists above.
    static List<GameObject> s_destroyingNow = new();
    static List<Component> s_destroyingComponents = new();
    static readonly List<(object Target, float Due)> s_timedDestroys = new(64);

    /// <summary>
    /// The target must be a GameObject or a Component. DestroyQueued keeps an object from being
    /// queued twice; a component may be, and DestroyComponentNow ignores the second time.
    /// </summary>
    public static void QueueDestroy(object target, float delay)
    {
        if (delay > 0f)
        {
            s_timedDestroys.Add((target, Time.GameTime + delay));
            return;
        }
        if (target is GameObject go)
        {
            if (go.DestroyQueued) return;
            go.DestroyQueued = true;
            s_destroyNow.Add(go);
        }
        else if (target is Component c) s_destroyComponents.Add(c);
    }

    /// <summary>Applies destroys that are due: end of frame.</summary>
    public static void FlushDestroys()
    {
        // Backwards because entries are removed on the way. Passing a zero delay sends the target
        // to the immediate queues, so this list does not grow during the walk.
        for (int i = s_timedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = s_timedDestroys[i];
            if (due > Time.GameTime) continue;
            s_timedDestroys.RemoveAt(i);
            QueueDestroy(target, 0f);
        }
        // Destroy callbacks may queue more: loop until quiet.
        while (s_destroyComponents.Count > 0 || s_destroyNow.Count > 0)
        {
            if (s_destroyComponents.Count > 0)
            {
                (s_destroyingComponents, s_destroyComponents) = (s_destroyComponents, s_destroyingComponents);
                // The lists were swapped just before, so a destroy queued by a callback lands in
                // the other list and is handled on the next round of the outer loop.
                for (int i = 0; i < s_destroyingComponents.Count; i++) DestroyComponentNow(s_destroyingComponents[i]);
                s_destroyingComponents.Clear();
            }
            if (s_destroyNow.Count > 0)
            {
                (s_destroyingNow, s_destroyNow) = (s_destroyNow, s_destroyingNow);
                for (int i = 0; i < s_destroyingNow.Count; i++) DestroyNow(s_destroyingNow[i]);
                s_destroyingNow.Clear();
            }
        }
    }

    static void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        var go = c.GameObject;
        // Disabling comes first, while the component is still attached and not yet marked
        // destroyed. OnDestroy follows only for a behaviour that has been awake.
        if (go.ActiveInHierarchyCached) Deactivate(c);
        if (c is Behaviour b)
        {
            Invoker.Cancel(b, null);
            if (b.Awoken && b.Traits.OnDestroy) b.OnDestroy();
        }
        c.EngineDestroyed();
        c.IsDestroyed = true;
        go.ComponentList.Remove(c);
    }

    public static void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Deactivate the whole tree first so OnDisable runs before any OnDestroy.
        if (go.ActiveInHierarchyCached) SetHierarchyActive(go, false);
        // Only the top of the tree is unlinked from its parent, and only afterwards; links inside
        // the tree stay, so DestroyTree can walk them by index.
        DestroyTree(go);
        go.Transform.Parent?.ChildList.Remove(go.Transform);
    }

    /// <summary>
    /// Children go before their parent, so a parent's OnDestroy runs after those of its
    /// descendants.
    /// </summary>
    static void DestroyTree(GameObject go)
    {
        var children = go.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].GameObject);
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Behaviour b)
            {
                Coroutines.StopAll(b);
                Invoker.Cancel(b, null);
                if (b.Awoken && b.Traits.OnDestroy) b.OnDestroy();
            }
            c.EngineDestroyed();
        }
        go.MarkDestroyed();
        Unregister(go);
    }

    /// <summary>Every live object not kept across loads is disabled and destroyed now.</summary>
    public static void DestroySceneObjects(bool includePersistent = false)
    {
        // Roots are collected first because destroying unregisters objects from s_objects. Only a
        // root's Persistent flag counts: its children stay or go with it.
        var roots = new List<GameObject>();
        foreach (var go in s_objects)
            if (go != null && (includePersistent || !go.Persistent) && go.Transform.Parent == null) roots.Add(go);
        SceneManager.IsUnloading = true;
        try
        {
            // A separate pass, so OnDisable has run throughout the scene before the first
            // OnDestroy. DestroyNow then finds the roots inactive and does not disable them again.
            foreach (var go in roots) SetHierarchyActive(go, false);
            foreach (var go in roots) DestroyNow(go);
        }
        finally { SceneManager.IsUnloading = false; }
        // Drops delayed destroys whose object has just gone; those for surviving objects keep
        // their due time.
        for (int i = s_timedDestroys.Count - 1; i >= 0; i--)
        {
            var t = s_timedDestroys[i].Target;
            var owner = t is GameObject g ? g : ((Component)t).GameObject;
            if (owner.IsDestroyed) s_timedDestroys.RemoveAt(i);
        }
        Compact();
    }
}
