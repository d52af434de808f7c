/*
 * Checks the order in which behaviours are woken, started, updated, disabled and destroyed, and
 * how objects are found and messaged. Small nested behaviours record what is called on them; the
 * tests change the scene, advance frames and compare the records. Recorder writes to a static log,
 * so each test that uses it must first replace that log. Waking and disabling happen inside the
 * call that causes them, while Start, Update and destruction wait for frames.
 */
using Salvo.Engine;

namespace Salvo.Engine.Tests;

public class LifecycleTests
{
    sealed class Recorder : Behaviour
    {
        public static List<string> Log = new();
        public static string NextId = "";
        /// <summary>
        /// Taken from the static when the instance is created, because Awake can run inside
        /// AddComponent, before a caller could set the field.
        /// </summary>
        public string Id = NextId;
        void Note(string what) => Log.Add($"{Id}.{what}");
        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void Update() => Note("Update");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    sealed class UpdateOnly : Behaviour
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// Overrides nothing, so it should cost nothing per frame.
    /// </summary>
    sealed class Idle : Behaviour { }

    /// <summary>
    /// Sets the id before adding the component; the other way round, the recorder would carry the
    /// previous id.
    /// </summary>
    static Recorder Make(string id, GameObject go)
    {
        Recorder.NextId = id;
        return go.AddComponent<Recorder>();
    }

    /// <summary>
    /// Each scenario's text is also its case label in the test below, so both must be changed
    /// together; a text without a case runs nothing and leaves the log empty.
    /// </summary>
    public static TheoryData<string, string[]> Scenarios => new()
    {
        { "add to active object, run two frames", new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.Update" } },
        { "destroy: runs out its frame, then OnDisable and OnDestroy", new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.Update", "a.OnDisable", "a.OnDestroy" } },
        { "inactive at creation, activated later", new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update" } },
        { "disabled before its first frame", new[] { "a.Awake", "a.OnEnable", "a.OnDisable" } },
        { "deactivate and reactivate", new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.OnDisable", "a.OnEnable", "a.Update" } },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Lifecycle_runs_in_order(string scenario, string[] expected)
    {
        using var t = new TestHost();
        Recorder.Log = new();
        switch (scenario)
        {
            case "add to active object, run two frames":
                Make("a", new GameObject("a"));
                t.Frames(2);
                break;
            case "destroy: runs out its frame, then OnDisable and OnDestroy":
            {
                var r = Make("a", new GameObject("a"));
                t.Frames(1);
                // Destruction is deferred, so the object gets one more Update in the next frame
                // before OnDisable and OnDestroy. The second frame shows that nothing follows.
                GameObject.Destroy(r.GameObject);
                t.Frames(2);
                break;
            }
            case "inactive at creation, activated later":
            {
                var go = new GameObject("a");
                // Deactivated before the component is added, so even Awake is held back until
                // activation, as the empty log after two frames confirms.
                go.SetActive(false);
                Make("a", go);
                t.Frames(2);
                Assert.Empty(Recorder.Log);
                go.SetActive(true);
                t.Frames(1);
                break;
            }
            case "disabled before its first frame":
            {
                var r = Make("a", new GameObject("a"));
                // Adding the component has already run Awake and OnEnable, but Start waits for the
                // first frame and so never comes.
                r.Enabled = false;
                t.Frames(2);
                break;
            }
            case "deactivate and reactivate":
            {
                var go = new GameObject("a");
                Make("a", go);
                t.Frames(1);
                go.SetActive(false);
                t.Frames(1);
                // Only OnEnable repeats; Awake and Start ran in the object's first active spell
                // and are not run again.
                go.SetActive(true);
                t.Frames(1);
                break;
            }
        }
        Assert.Equal(expected, Recorder.Log.ToArray());
    }

    [Fact]
    public void Activation_wakes_parent_before_children_and_disable_order_is_parent_first()
    {
        using var t = new TestHost();
        Recorder.Log = new();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        // The child's component is added first, so the expected order can come only from the
        // hierarchy, not from the order of adding.
        Make("c", child);
        Make("p", parent);
        parent.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable" }, Recorder.Log);
        Recorder.Log.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable" }, Recorder.Log);
        // The child is inactive through its parent alone; its own flag is untouched, which is why
        // it would return with the parent.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void Scene_builders_and_prefabs_wake_objects_after_the_whole_tree_exists()
    {
        using var t = new TestHost();
        Recorder.Log = new();
        // Waking is held until the builder returns, so "built" is logged before any Awake. Awake
        // can therefore rely on the whole tree being there, whereas outside a builder it runs as
        // soon as the component is added.
        var prefab = new Prefab("pair", () =>
        {
            var root = new GameObject("root");
            Make("root", root);
            var kid = new GameObject("kid");
            kid.Transform.SetParent(root.Transform);
            Make("kid", kid);
            Recorder.Log.Add("built");
            return root;
        });
        var made = GameObject.Instantiate(prefab, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal(new[] { "built", "root.Awake", "root.OnEnable", "kid.Awake", "kid.OnEnable" }, Recorder.Log);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.Transform.Position);
    }

    [Fact]
    public void Only_overridden_methods_are_scheduled()
    {
        using var t = new TestHost();
        var busy = new GameObject("busy").AddComponent<UpdateOnly>();
        for (int i = 0; i < 10; i++) new GameObject("idle" + i).AddComponent<Idle>();
        // Eleven behaviours exist, but only the one that overrides Update is listed.
        Assert.Single(Runtime.List(Runtime.UpdateList));
        Assert.Empty(Runtime.List(Runtime.FixedList));
        Assert.Empty(Runtime.List(Runtime.LateList));
        t.Frames(3);
        Assert.Equal(3, busy.Updates);
    }

    sealed class Destroyer : Behaviour
    {
        public GameObject? Victim;
        public GameObject? ToActivate;
        public GameObject? ToDeactivate;
        protected internal override void Update()
        {
            if (Victim != null) GameObject.Destroy(Victim);
            ToActivate?.SetActive(true);
            ToDeactivate?.SetActive(false);
            // Cleared so that the actions happen in one frame only; later frames leave the scene
            // alone.
            Victim = ToActivate = ToDeactivate = null;
        }
    }

    [Fact]
    public void Destroying_and_activating_during_update_never_breaks_the_iteration()
    {
        using var t = new TestHost();
        // Created first so that it updates first: its changes hit the list while the others are
        // still waiting for their turn in the same frame.
        var destroyer = new GameObject("destroyer").AddComponent<Destroyer>();
        var victim = new GameObject("victim").AddComponent<UpdateOnly>();
        var later = new GameObject("later").AddComponent<UpdateOnly>();
        var sleeper = new GameObject("sleeper");
        var sleeperCounter = sleeper.AddComponent<UpdateOnly>();
        sleeper.SetActive(false);
        var after = new GameObject("after").AddComponent<UpdateOnly>();
        // Gives each active counter one update, so the counts after the next frame tell who still
        // ran: 2 for yes, 1 for no.
        t.Frames(1);

        destroyer.Victim = victim.GameObject;
        destroyer.ToActivate = sleeper;
        destroyer.ToDeactivate = later.GameObject;
        t.Frames(1);
        // The victim still ran this frame (destroy is deferred), the deactivated one did not,
        // the newly active one starts next frame, and everything after kept running.
        Assert.Equal(2, victim.Updates);
        Assert.Equal(1, later.Updates);
        Assert.Equal(0, sleeperCounter.Updates);
        Assert.Equal(2, after.Updates);
        Assert.True(victim.GameObject.IsDestroyed);
        // A destroyed object converts to false although the C# reference itself is not null.
        Assert.False(victim.GameObject);

        t.Frames(1);
        Assert.Equal(1, sleeperCounter.Updates);
        Assert.Equal(3, after.Updates);
        // Neither is found, for different reasons: the victim is destroyed, while the other is
        // merely inactive.
        Assert.Null(GameObject.Find("victim"));
        Assert.Null(GameObject.Find("later"));
    }

    [Fact]
    public void Find_sees_only_active_objects_and_tags_are_case_sensitive()
    {
        using var t = new TestHost();
        var a = new GameObject("ship") { Tag = "Target" };
        var b = new GameObject("ship2") { Tag = "target" };
        Assert.Same(a, GameObject.FindWithTag("Target"));
        Assert.Same(b, GameObject.FindWithTag("target"));
        a.SetActive(false);
        Assert.Null(GameObject.FindWithTag("Target"));
        // Names must match in full, or "ship2" would be returned for "ship" here.
        Assert.Null(GameObject.Find("ship"));
        Assert.Same(b, GameObject.Find("ship2"));
    }

    /// <summary>
    /// Its methods are private and called by name only; one takes no argument and the other takes
    /// the one sent.
    /// </summary>
    sealed class Receiver : Behaviour
    {
        public readonly List<string> Got = new();
        void End() => Got.Add("End");
        void Hit(object? arg) => Got.Add("Hit " + arg);
    }

    [Fact]
    public void Messages_reach_named_methods_and_broadcast_skips_inactive_objects()
    {
        using var t = new TestHost();
        var on = new GameObject("on").AddComponent<Receiver>();
        var off = new GameObject("off").AddComponent<Receiver>();
        off.GameObject.SetActive(false);
        new GameObject("none").AddComponent<Idle>();

        GameObject.BroadcastAll("End");
        on.GameObject.SendMessage("Hit", 5);
        // A name that no component has is ignored without an exception.
        on.GameObject.SendMessage("NoSuchMethod");

        Assert.Equal(new[] { "End", "Hit 5" }, on.Got);
        Assert.Empty(off.Got);
    }

    /// <summary>
    /// Passes the message on before recording it, so a nested send runs while the outer one is
    /// still in progress. If the two shared one argument slot, the outer record would show the
    /// inner value.
    /// </summary>
    sealed class Relay : Behaviour
    {
        public readonly List<string> Got = new();
        public GameObject? Next;
        void Pass(object? arg)
        {
            // A receiver that sends on: its own argument is still its own afterwards.
            Next?.SendMessage("Pass", (int)arg! + 1);
            Got.Add("Pass " + arg);
        }
    }

    [Fact]
    public void Prepared_and_nested_messages_deliver_each_their_own_argument()
    {
        using var t = new TestHost();
        var a = new GameObject("a").AddComponent<Relay>();
        var b = new GameObject("b").AddComponent<Relay>();
        var c = new GameObject("c").AddComponent<Relay>();
        a.Next = b.GameObject;
        b.Next = c.GameObject;
        GameObject.PrepareMessage("Pass");
        // Preparing the same name twice must be harmless.
        GameObject.PrepareMessage("Pass");
        // Sending 1 to a makes it send 2 to b, which sends 3 to c. The second send, with 10, gives
        // 10, 11 and 12, showing that nothing is left over from the first.
        a.GameObject.SendMessage("Pass", 1);
        a.GameObject.SendMessage("Pass", 10);
        Assert.Equal(new[] { "Pass 1", "Pass 10" }, a.Got);
        Assert.Equal(new[] { "Pass 2", "Pass 11" }, b.Got);
        Assert.Equal(new[] { "Pass 3", "Pass 12" }, c.Got);
        // A prepared name with no receiver on a type is still simply not received.
        GameObject.PrepareMessage("NothingHere");
        a.GameObject.SendMessage("NothingHere", 3);
    }
}
