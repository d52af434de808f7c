/*
 * Checks how UpdateManager runs registered callbacks once per frame, in order of level, and when
 * it creates and destroys itself. Most tests build owners with Make, register their Tick or Other,
 * and step the host with Frame, which returns the names written during that one frame. The owners
 * share the _calls list, so the order of its entries is the order of the calls. The remaining
 * tests cover the ends of the manager's life: an empty list, a scene load, a shutdown and a second
 * engine.
 */
using Salvo.Engine;

namespace Salvo.Game.Tests.Foundation;

public sealed class UpdateManagerTests : IDisposable
{
    readonly TestHost _host = new();
    readonly List<string> _calls = new();

    public void Dispose() => _host.Dispose();

    /// <summary>An owner whose callbacks write their name into a shared journal.</summary>
    sealed class Owner : Behaviour
    {
        /// <summary>
        /// Must be set before the first Tick, as Make does, since the callbacks write to it without
        /// a null check.
        /// </summary>
        public List<string> Journal = null!;
        public string Label = "";
        /// <summary>
        /// The number of calls Tick allows itself. Calls goes up before the comparison, so with
        /// KeepFor = 2 the first call returns true and the second returns false.
        /// </summary>
        public int KeepFor = int.MaxValue;
        public int Calls;
        /// <summary>
        /// Runs inside Tick, after the name is written, so a test can change the registrations in
        /// the middle of a pass.
        /// </summary>
        public Action? During;

        public bool Tick()
        {
            Calls++;
            Journal.Add(Label);
            During?.Invoke();
            return Calls < KeepFor;
        }

        /// <summary>
        /// A second callback on the same owner, told apart in the journal by the apostrophe. It
        /// does not touch Calls and never asks to be removed.
        /// </summary>
        public bool Other()
        {
            Journal.Add(Label + "'");
            return true;
        }
    }

    Owner Make(string label)
    {
        var o = new GameObject(label).AddComponent<Owner>();
        o.Journal = _calls;
        o.Label = label;
        return o;
    }

    List<string> Frame()
    {
        // The list is emptied, not replaced, because the owners hold a reference to it. The caller
        // gets a copy, or the next Frame would wipe the result it is still comparing.
        _calls.Clear();
        _host.Frames(1);
        return new List<string>(_calls);
    }

    [Fact]
    public void Callbacks_run_lowest_level_first_every_frame()
    {
        var a = Make("a");
        var b = Make("b");
        var c = Make("c");
        UpdateManager.AddUpdate(5, a, a.Tick);
        UpdateManager.AddUpdate(-1, b, b.Tick);
        UpdateManager.AddUpdate(3, c, c.Tick);

        Assert.Equal(new[] { "b", "c", "a" }, Frame());
        Assert.Equal(new[] { "b", "c", "a" }, Frame());
    }

    [Fact]
    public void The_manager_lives_on_one_persistent_object_that_survives_scene_loads()
    {
        SceneManager.Register("foundation-empty", static () => { });
        var keeper = Make("keeper");
        // The keeper has to survive the load too: an entry whose owner is destroyed is dropped,
        // and the manager would then have nothing left to run.
        GameObject.DontDestroyOnLoad(keeper.GameObject);
        UpdateManager.AddUpdate(0, keeper, keeper.Tick);
        UpdateManager.AddLateUpdate(0, keeper, keeper.Other);
        var go = GameObject.Find(UpdateManager.ObjectName);
        Assert.NotNull(go);
        Assert.Same(UpdateManager.Instance, go!.GetComponent<UpdateManager>());

        SceneManager.LoadScene("foundation-empty");
        Frame();
        Assert.Equal(new[] { "keeper", "keeper'" }, Frame());
        Assert.Same(go, GameObject.Find(UpdateManager.ObjectName));
        // Only the update entry is counted here; the late one is kept in a list of its own.
        Assert.Single(UpdateManager.Instance!.mUpdate);
    }

    [Fact]
    public void Registering_the_same_owner_and_callback_again_only_moves_its_level()
    {
        var a = Make("a");
        var b = Make("b");
        UpdateManager.AddUpdate(1, a, a.Tick);
        UpdateManager.AddUpdate(2, b, b.Tick);
        Frame();
        Assert.Equal(new[] { "a", "b" }, Frame());

        UpdateManager.AddUpdate(10, a, a.Tick);
        var m = UpdateManager.Instance!;
        Assert.Equal(2, m.mUpdate.Count);
        // Level changed, place not: the list is re-sorted only by a new registration.
        Assert.Equal(new[] { "a", "b" }, Frame());

        var c = Make("c");
        UpdateManager.AddUpdate(5, c, c.Tick);
        // The new registration sorts the list with a's changed level: b at 2, c at 5, a at 10.
        Assert.Equal(new[] { "b", "c", "a" }, Frame());
        // Index 0 holds the highest level although a is called last, so the list is stored in the
        // reverse of the calling order.
        Assert.Equal(10, m.mUpdate[0].level);
    }

    /// <summary>
    /// An entry is identified by owner and callback together. x with Tick, y with Tick and x with
    /// Other are three entries, and Tick runs twice in a frame because it is registered under both
    /// owners.
    /// </summary>
    [Fact]
    public void One_callback_under_two_owners_is_two_entries()
    {
        var shared = Make("shared");
        var x = Make("x");
        var y = Make("y");
        UpdateManager.AddUpdate(0, x, shared.Tick);
        UpdateManager.AddUpdate(0, y, shared.Tick);
        UpdateManager.AddUpdate(0, x, shared.Other);
        Assert.Equal(3, UpdateManager.Instance!.mUpdate.Count);
        Assert.Equal(3, Frame().Count);
        Assert.Equal(2, shared.Calls);
    }

    [Fact]
    public void A_destroyed_owner_drops_out_without_being_called()
    {
        var a = Make("a");
        var b = Make("b");
        UpdateManager.AddUpdate(0, a, a.Tick);
        UpdateManager.AddLateUpdate(0, a, a.Other);
        UpdateManager.AddUpdate(1, b, b.Tick);
        Frame();
        GameObject.Destroy(a.GameObject);
        _host.Frames(1); // destroyed at the end of this frame, after its last call
        // Taken after the frame in which the owner dies, so that its last permitted call is not
        // counted against the next frame.
        int before = a.Calls;

        Assert.Equal(new[] { "b" }, Frame());
        Assert.Equal(before, a.Calls);
        var m = UpdateManager.Instance!;
        Assert.Single(m.mUpdate);
        // The late entry of the dead owner is cleared as well, while b's entry keeps the manager
        // itself alive.
        Assert.Empty(m.mLate);
    }

    [Fact]
    public void A_callback_that_returns_false_is_not_called_again()
    {
        var a = Make("a");
        var b = Make("b");
        a.KeepFor = 2;
        UpdateManager.AddUpdate(0, a, a.Tick);
        UpdateManager.AddUpdate(1, b, b.Tick);
        _host.Frames(4);
        Assert.Equal(2, a.Calls);
        Assert.Equal(4, b.Calls);
    }

    [Fact]
    public void An_idle_manager_goes_away_and_the_next_registration_builds_a_new_one()
    {
        var a = Make("a");
        a.KeepFor = 1;
        UpdateManager.AddLateUpdate(0, a, a.Tick);
        // Held here because Instance turns null once the manager is gone, and the test still has
        // to ask the old one whether it was destroyed.
        var first = UpdateManager.Instance!;
        _host.Frames(3);
        Assert.True(first.IsDestroyed);
        Assert.Null(UpdateManager.Instance);
        Assert.Null(GameObject.Find(UpdateManager.ObjectName));

        var b = Make("b");
        UpdateManager.AddUpdate(0, b, b.Tick);
        var second = UpdateManager.Instance!;
        Assert.NotSame(first, second);
        _host.Frames(2);
        Assert.Equal(2, b.Calls);
    }

    [Fact]
    public void A_registration_after_the_manager_retired_this_frame_is_not_lost()
    {
        var a = Make("a");
        var b = Make("b");
        a.KeepFor = 1;
        UpdateManager.AddUpdate(0, a, a.Tick);
        var first = UpdateManager.Instance!;
        // In the first frame a leaves during the update pass and the manager retires; the
        // registrar's late registration the same frame must land on a fresh manager.
        var late = new GameObject("late").AddComponent<LateRegistrar>();
        late.Target = b;
        _host.Frames(1);
        Assert.True(first.IsDestroyed);
        Assert.NotNull(UpdateManager.Instance);
        _host.Frames(2);
        // The registration came after the update pass of the first frame, so b is called only in
        // the two frames that follow.
        Assert.Equal(2, b.Calls);
    }

    sealed class LateRegistrar : Behaviour
    {
        public Owner Target = null!;
        /// <summary>
        /// Limits the registration to the first frame; otherwise it would be repeated in each
        /// LateUpdate.
        /// </summary>
        bool _done;

        protected override void LateUpdate()
        {
            if (_done) return;
            _done = true;
            UpdateManager.AddUpdate(0, Target, Target.Tick);
        }
    }

    [Fact]
    public void Registering_during_a_pass_neither_skips_nor_repeats_that_pass()
    {
        var low = Make("low");
        var mid = Make("mid");
        var high = Make("high");
        var added = Make("added");
        bool once = false;
        // Adds one entry below and one above the running level. Neither may run in the current
        // pass, even though level 100 is still ahead of mid, and the insertion must not shift low
        // or high into a second call or out of their turn.
        mid.During = () =>
        {
            if (once) return;
            once = true;
            UpdateManager.AddUpdate(-100, added, added.Tick);
            UpdateManager.AddUpdate(100, added, added.Other);
        };
        UpdateManager.AddUpdate(0, low, low.Tick);
        UpdateManager.AddUpdate(1, mid, mid.Tick);
        UpdateManager.AddUpdate(2, high, high.Tick);

        Assert.Equal(new[] { "low", "mid", "high" }, Frame());
        Assert.Equal(new[] { "added", "low", "mid", "high", "added'" }, Frame());
    }

    [Fact]
    public void Late_callbacks_run_after_every_update()
    {
        var a = Make("a");
        var writer = new GameObject("writer").AddComponent<Writer>();
        writer.Journal = _calls;
        UpdateManager.AddLateUpdate(-50, a, a.Tick);
        UpdateManager.AddUpdate(50, a, a.Other);
        Frame();
        var frame = Frame();
        // The late entry has the lower level, -50 against 50, and still comes last: levels order
        // callbacks only within their own pass.
        Assert.Equal("a", frame[^1]);
        Assert.Contains("writer", frame);
        Assert.Contains("a'", frame);
    }

    sealed class Writer : Behaviour
    {
        public List<string> Journal = null!;
        protected override void Update() => Journal.Add("writer");
    }

    [Fact]
    public void Nothing_is_created_or_registered_when_not_playing()
    {
        var a = Make("a");
        // After the shutdown the engine is no longer playing, and both calls must then return
        // without building a manager.
        _host.Host.Shutdown();
        UpdateManager.AddUpdate(0, a, a.Tick);
        UpdateManager.AddLateUpdate(0, a, a.Tick);
        Assert.Null(UpdateManager.Instance);
        Assert.Null(GameObject.Find(UpdateManager.ObjectName));
    }

    [Fact]
    public void A_new_engine_does_not_inherit_the_old_manager()
    {
        var a = Make("a");
        UpdateManager.AddUpdate(0, a, a.Tick);
        Assert.NotNull(UpdateManager.Instance);
        // The first host is still alive here. Starting a second engine is enough to make Instance
        // null, and the next registration builds a manager that the new host steps.
        using var fresh = new TestHost();
        Assert.Null(UpdateManager.Instance);
        var b = new GameObject("b").AddComponent<Owner>();
        b.Journal = _calls;
        UpdateManager.AddUpdate(0, b, b.Tick);
        fresh.Frames(2);
        Assert.Equal(2, b.Calls);
    }

    [Fact]
    public void Quitting_tells_every_active_object_End()
    {
        var a = Make("a");
        // The registration is there to bring a manager into being, because it is the manager that
        // sends End on quitting; the next test shows the silence without one.
        UpdateManager.AddUpdate(0, a, a.Tick);
        _host.Frames(1);
        var listener = new GameObject("listener").AddComponent<EndListener>();
        var sleeper = new GameObject("sleeper").AddComponent<EndListener>();
        sleeper.GameObject.SetActive(false);

        _host.Host.Shutdown();

        Assert.Equal(1, listener.Ends);
        Assert.Equal(0, sleeper.Ends);
    }

    [Fact]
    public void Without_a_manager_quitting_sends_no_End()
    {
        var listener = new GameObject("listener").AddComponent<EndListener>();
        _host.Frames(1);
        _host.Host.Shutdown();
        Assert.Equal(0, listener.Ends);
    }

    sealed class EndListener : Behaviour
    {
        public int Ends;
        public void End() => Ends++;
    }
}
