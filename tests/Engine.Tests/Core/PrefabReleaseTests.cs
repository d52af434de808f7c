/*
 * Checks how Prefab pools its objects: what Release does with each kind of object, and how Prewarm
 * fills the pool that Spawn draws from. The factory given to the prefab runs once for each object
 * built, so counting its runs tells a reused object from a new one.
 */
namespace Salvo.Engine.Tests.Core;

public sealed class PrefabReleaseTests
{
    [Fact]
    public void ReleaseParksASpawnedObjectForReuseAndDestroysAnyOther()
    {
        using var t = new TestHost();
        var prefab = new Prefab("shot", () => new GameObject("shot"));
        var spawned = prefab.Spawn(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        var built = prefab.Instantiate(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, null);
        var loose = new GameObject("loose");

        Prefab.Release(spawned);
        Prefab.Release(built);
        Prefab.Release(loose);
        // Null is accepted and ignored; a throw here would fail the test.
        Prefab.Release(null);
        t.Frames(1);

        Assert.False(spawned.IsDestroyed);
        Assert.False(spawned.ActiveSelf);
        Assert.Equal(1, prefab.PooledCount);
        Assert.True(built.IsDestroyed);
        Assert.True(loose.IsDestroyed);
        // One object is parked, so Spawn must hand back that same instance.
        Assert.Same(spawned, prefab.Spawn(System.Numerics.Vector3.One, System.Numerics.Quaternion.Identity));
    }

    sealed class Wakes : Behaviour
    {
        /// <summary>
        /// Static, so it counts over all instances; the test sets it to zero before anything is
        /// built.
        /// </summary>
        public static int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void PrewarmedInstancesSleepUntilSpawnedAndSpawnBuildsNoMoreUntilTheyAreUsed()
    {
        using var t = new TestHost();
        int built = 0;
        var prefab = new Prefab("blast", () => { built++; var go = new GameObject("blast"); go.AddComponent<Wakes>(); return go; });
        Wakes.Awakes = 0;
        using (Runtime.DeferActivation())
        {
            // As a scene build does it.
            prefab.Prewarm(3);
            // The count is a total to reach, not a number to add: 3 and then 2 leaves three
            // objects, not five.
            prefab.Prewarm(2);
        }
        t.Frames(1);
        Assert.Equal(3, built);
        Assert.Equal(3, prefab.PooledCount);
        // Still zero after the deferral has ended and a frame has run, so pooled objects do not
        // wake until they are spawned.
        Assert.Equal(0, Wakes.Awakes);

        var a = prefab.Spawn(new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        prefab.Spawn(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        prefab.Spawn(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        Assert.Equal(3, built);
        Assert.True(a.ActiveInHierarchy);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), a.Transform.Position);
        Assert.Equal(3, Wakes.Awakes);
        // The three spawns above emptied the pool, so this one has to run the factory a fourth
        // time.
        prefab.Spawn(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        Assert.Equal(4, built);
    }
}
