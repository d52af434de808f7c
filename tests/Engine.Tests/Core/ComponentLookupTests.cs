/*
 * Checks component lookup by class, base class, interface and generic type, on one object whose
 * components are added in a chosen order. Lookups return the first match in that order, so the
 * order of the AddComponent calls decides the expected results.
 */
using Salvo.Engine;

namespace Salvo.Engine.Tests;

public sealed class ComponentLookupTests
{
    interface IDamageable { }
    class Hull : Behaviour, IDamageable { }
    sealed class ArmouredHull : Hull { }
    sealed class Sail : Behaviour { }
    class Gun<TShot> : Behaviour { }
    sealed class Cannon : Gun<int> { }

    [Fact]
    public void Lookups_find_a_type_by_its_class_its_bases_and_its_interfaces_and_skip_destroyed_ones()
    {
        using var t = new TestHost();
        var go = new GameObject("ship");
        var sail = go.AddComponent<Sail>();
        var armoured = go.AddComponent<ArmouredHull>();
        var cannon = go.AddComponent<Cannon>();
        var hull = go.AddComponent<Hull>();

        Assert.Same(armoured, go.GetComponent<ArmouredHull>());
        Assert.Same(armoured, go.GetComponent<Hull>()); // the first that is one, a subclass included
        Assert.Same(armoured, go.GetComponent<IDamageable>());
        Assert.Same(sail, go.GetComponent<Behaviour>());
        // The Transform precedes the added components, yet the Behaviour lookup above skipped it,
        // as it is a Component but no Behaviour.
        Assert.Same(go.Transform, go.GetComponent<Component>());
        Assert.Same(go.Transform, go.GetComponent<Transform>());
        Assert.Same(cannon, go.GetComponent<Gun<int>>());
        // Type arguments must match: Cannon is a Gun<int>, not a Gun<float>.
        Assert.Null(go.GetComponent<Gun<float>>());
        Assert.Null(go.GetComponent<Camera>());

        var hulls = new List<Hull>();
        go.GetComponents(hulls);
        Assert.Equal(new Hull[] { armoured, hull }, hulls);
        var all = new List<object>();
        go.GetComponents(all);
        // The Transform plus the four added components.
        Assert.Equal(5, all.Count);

        GameObject.Destroy(armoured);
        // Destruction takes effect with the frame; afterwards lookups fall through to the plain
        // Hull.
        t.Frames(1);
        Assert.Same(hull, go.GetComponent<Hull>());
        Assert.Same(hull, go.GetComponent<IDamageable>());
        Assert.Null(go.GetComponent<ArmouredHull>());
    }

}
