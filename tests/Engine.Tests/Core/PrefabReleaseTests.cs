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
        Prefab.Release(null);
        t.Frames(1);

        Assert.False(spawned.IsDestroyed);
        Assert.False(spawned.ActiveSelf);
        Assert.Equal(1, prefab.PooledCount);
        Assert.True(built.IsDestroyed);
        Assert.True(loose.IsDestroyed);
        Assert.Same(spawned, prefab.Spawn(System.Numerics.Vector3.One, System.Numerics.Quaternion.Identity));
    }
}
