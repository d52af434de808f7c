/*
 * Checks DelayedCall, a reusable timer that runs one method with an argument after a wait on an
 * owning behaviour. Caller is both owner and target: it records each argument with its game time,
 * and can start the call again from within it. The tests move time forward through the host and
 * check when the call is idle, waiting or stopped.
 */
using Salvo.Engine;

namespace Salvo.Engine.Tests;

public class DelayedCallTests
{
    sealed class Caller : Behaviour
    {
        public readonly List<(int Arg, float At)> Calls = new();
        public DelayedCall? Call;
        public bool RestartFromCall;

        public void Hit(int arg)
        {
            Calls.Add((arg, Time.GameTime));
            // Start refuses a waiting call, so this works only if the call is already idle when it
            // invokes Hit. The count limit gives three calls in all, with arguments 1, 2 and 3.
            if (RestartFromCall && Calls.Count < 3) Call!.Start(this, 0.5f, arg + 1);
        }
    }

    static Caller Make()
    {
        var c = new GameObject("caller").AddComponent<Caller>();
        // Built after the component exists, because the delegate is bound to that instance.
        c.Call = new DelayedCall(c.Hit);
        return c;
    }

    [Fact]
    public void Calls_once_after_the_wait_with_its_argument_then_is_free_again()
    {
        using var t = new TestHost();
        var c = Make();
        Assert.True(c.Call!.Start(c, 1f, 7));
        Assert.False(c.Call.IsIdle);
        t.Seconds(0.9f);
        Assert.Empty(c.Calls);
        t.Seconds(0.2f);
        Assert.Equal(7, Assert.Single(c.Calls).Arg);
        Assert.True(c.Call.IsIdle);
        t.Seconds(2f);
        Assert.Single(c.Calls);
        // Reused: a second start waits afresh.
        Assert.True(c.Call.Start(c, 0.5f, 8));
        t.Seconds(0.6f);
        Assert.Equal(new[] { 7, 8 }, c.Calls.ConvertAll(static x => x.Arg));
    }

    [Fact]
    public void A_waiting_call_is_not_started_twice()
    {
        using var t = new TestHost();
        var c = Make();
        Assert.True(c.Call!.Start(c, 1f, 1));
        // The refused start changes nothing: the first argument and wait stand, and 2 is never
        // delivered although its shorter wait would have run out.
        Assert.False(c.Call.Start(c, 0.1f, 2));
        t.Seconds(1.5f);
        Assert.Equal(1, Assert.Single(c.Calls).Arg);
    }

    [Fact]
    public void Deactivation_stops_it_and_frees_it_like_any_routine()
    {
        using var t = new TestHost();
        var c = Make();
        c.Call!.Start(c, 0.5f, 1);
        c.GameObject.SetActive(false);
        // Idle at once, without a frame passing. Reactivating the owner does not resume the lost
        // wait.
        Assert.True(c.Call.IsIdle);
        c.GameObject.SetActive(true);
        t.Seconds(1f);
        Assert.Empty(c.Calls);
        Assert.True(c.Call.Start(c, 0.5f, 2));
        c.StopAllCoroutines();
        t.Seconds(1f);
        Assert.Empty(c.Calls);
        Assert.True(c.Call.IsIdle);
    }

    [Fact]
    public void An_inactive_owner_starts_nothing_and_says_so()
    {
        using var t = new TestHost();
        using var log = new LogCapture();
        var c = Make();
        c.GameObject.SetActive(false);
        // True means only that the call was not already waiting. With the owner inactive nothing
        // is scheduled, so the call is idle right after and a log line reports it.
        Assert.True(c.Call!.Start(c, 0.1f, 1));
        Assert.True(c.Call.IsIdle);
        c.GameObject.SetActive(true);
        t.Seconds(1f);
        Assert.Empty(c.Calls);
        Assert.Contains(log.Lines, static l => l.Contains("routine not started"));
    }

    [Fact]
    public void The_call_may_start_it_again_and_many_calls_share_the_reused_bookkeeping()
    {
        using var t = new TestHost();
        var c = Make();
        c.RestartFromCall = true;
        c.Call!.Start(c, 0.5f, 1);
        var others = new List<Caller>();
        for (int i = 0; i < 5; i++)
        {
            var o = Make();
            // Waits of 0.3 to 0.7 seconds overlap the restarts at about 0.5, 1 and 1.5, so a
            // mix-up between calls would show as a wrong argument in 10 to 14.
            o.Call!.Start(o, 0.3f + 0.1f * i, 10 + i);
            others.Add(o);
        }
        t.Seconds(2f);
        Assert.Equal(new[] { 1, 2, 3 }, c.Calls.ConvertAll(static x => x.Arg));
        for (int i = 0; i < others.Count; i++) Assert.Equal(10 + i, Assert.Single(others[i].Calls).Arg);
        // Each restart waited its own half second after the call before it.
        Assert.InRange(c.Calls[2].At - c.Calls[1].At, 0.45f, 0.55f);
    }
}
