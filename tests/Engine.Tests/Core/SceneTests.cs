/*
 * Checks scene changes, the seeded random generator and the shutdown of the host. A scene is a
 * name registered with a builder; LoadScene takes a request that a later frame carries out, so the
 * tests step a frame before they look at the result. TeardownTests closes a host by hand and uses
 * a behaviour with static fields to see what happened while its objects were being disabled.
 */
using Salvo.Engine;

namespace Salvo.Engine.Tests;

public class SceneTests
{
    [Fact]
    public void Loading_a_scene_replaces_its_objects_and_keeps_persistent_ones()
    {
        // Scenes are registered before the host is made, because the host is given its first scene
        // by name.
        SceneManager.Register("one", () => new GameObject("from one"));
        SceneManager.Register("two", () => new GameObject("from two"));
        using var t = new TestHost(scene: "one");
        t.Frames(1);
        var keeper = new GameObject("keeper");
        var keptChild = new GameObject("kept child");
        keptChild.Transform.SetParent(keeper.Transform);
        // Only the parent is marked; the child has to survive through its place in the hierarchy.
        GameObject.DontDestroyOnLoad(keeper);
        var loose = new GameObject("loose");

        Assert.True(SceneManager.LoadScene("two"));
        Assert.Equal("one", SceneManager.ActiveSceneName); // applied at the next frame start
        t.Frames(1);

        Assert.Equal("two", SceneManager.ActiveSceneName);
        Assert.NotNull(GameObject.Find("from two"));
        Assert.Null(GameObject.Find("from one"));
        Assert.True(loose.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.False(keptChild.IsDestroyed);
    }

    [Fact]
    public void Unknown_scene_is_logged_and_ignored()
    {
        SceneManager.Register("one", () => new GameObject("from one"));
        using var t = new TestHost(scene: "one");
        // Captured only for this test: a handler left on the static event would outlive it.
        using var log = new LogCapture();
        var lines = log.Lines;
        t.Frames(1);
        Assert.False(SceneManager.LoadScene("no such scene"));
        // A frame runs after the refusal, so a request queued by mistake would take effect and be
        // seen below.
        t.Frames(1);
        Assert.Equal("one", SceneManager.ActiveSceneName);
        Assert.Contains(lines, l => l.Contains("unknown scene 'no such scene'"));
        Assert.NotNull(GameObject.Find("from one"));
    }

    [Fact]
    public void Seeded_random_repeats_and_int_range_excludes_the_top()
    {
        Rng.InitState(7);
        var a = new int[200];
        for (int i = 0; i < a.Length; i++) a[i] = Rng.Range(0, 3);
        // The same seed starts the sequence over, so all 200 draws must come out as before.
        Rng.InitState(7);
        for (int i = 0; i < a.Length; i++) Assert.Equal(a[i], Rng.Range(0, 3));
        Assert.DoesNotContain(3, a);
        // 2 must turn up, which shows that the whole span 0 to 2 is reachable and not cut one
        // short.
        Assert.Contains(2, a);
        for (int i = 0; i < 500; i++)
        {
            float f = Rng.Range(-805f, 986f);
            Assert.InRange(f, -805f, 986f);
        }
    }
}

public class TeardownTests
{
    sealed class Singleton : Behaviour
    {
        public static Singleton? Instance;
        /// <summary>
        /// Noted inside OnDisable because the flag is true only during the unloading; after Dispose
        /// it reads false again.
        /// </summary>
        public static bool SawUnloading;
        protected internal override void OnEnable() => Instance = this;
        protected internal override void OnDisable()
        {
            SawUnloading = SceneManager.IsUnloading;
            // Clears the field only if it still points here, so disabling an older instance cannot
            // wipe out a newer one.
            if (Instance == this) Instance = null;
        }
    }

    [Fact]
    public void Closing_the_host_disables_every_object_even_persistent_ones()
    {
        // Declared without using, since Dispose is the step under test and the asserts come after
        // it.
        var t = new TestHost();
        var go = new GameObject("kept");
        go.AddComponent<Singleton>();
        GameObject.DontDestroyOnLoad(go);
        t.Frames(1);
        Assert.NotNull(Singleton.Instance);
        t.Dispose();
        Assert.Null(Singleton.Instance);
        Assert.True(Singleton.SawUnloading);
        Assert.True(go.IsDestroyed);
        Assert.False(SceneManager.IsUnloading);
    }
}
