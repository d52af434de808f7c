/*
 * Checks coroutines and delayed calls by method name, both owned by a behaviour and driven by the
 * simulated frames of TestHost. Timed supplies the material: a coroutine that notes each stage in
 * Steps, and two methods that count their calls. A test starts something on an owner, advances
 * time and compares what was recorded. In between it may change the time scale, disable,
 * deactivate or destroy the owner, or cancel the work.
 */
using System.Collections;
using Salvo.Engine;

namespace Salvo.Engine.Tests;

public class RoutineTests
{
    sealed class Timed : Behaviour
    {
        public readonly List<string> Steps = new();
        /// <summary>
        /// Each entry marks how far the routine got: "begin" when it is started, "after wait" once
        /// the wait has passed, and "next frame" one frame later.
        /// </summary>
        public IEnumerator Sequence(float wait)
        {
            Steps.Add("begin");
            yield return new WaitForSeconds(wait);
            Steps.Add("after wait");
            yield return null;
            Steps.Add("next frame");
        }

        public int Pings;
        /// <summary>
        /// Scheduled by name through nameof, so the scheduler has to find it from a string.
        /// </summary>
        public void Ping() => Pings++;
        public int Pongs;
        public void Pong() => Pongs++;
    }

    static Timed Make() => new GameObject("timed").AddComponent<Timed>();

    [Theory]
    [InlineData(1f, 0.5f, false)]
    [InlineData(1f, 1.2f, true)]
    [InlineData(0f, 5f, false)] // paused: scaled time stands still
    public void Waits_run_on_scaled_time(float timeScale, float seconds, bool expectDone)
    {
        using var t = new TestHost();
        var c = Make();
        Time.TimeScale = timeScale;
        c.StartCoroutine(c.Sequence(1f));
        Assert.Equal(new[] { "begin" }, c.Steps); // runs to its first wait at once
        t.Seconds(seconds);
        Assert.Equal(expectDone, c.Steps.Contains("after wait"));
    }

    [Fact]
    public void Paused_routine_resumes_when_time_runs_again()
    {
        using var t = new TestHost();
        var c = Make();
        Time.TimeScale = 0f;
        c.StartCoroutine(c.Sequence(0.5f));
        t.Seconds(3f);
        Assert.Single(c.Steps);
        Time.TimeScale = 1f;
        // 0.6 s outlasts the 0.5 s wait by several frames, which leaves room for the extra frame
        // that the last step needs.
        t.Seconds(0.6f);
        Assert.Contains("next frame", c.Steps);
    }

    [Fact]
    public void Deactivation_stops_routines_but_disabling_does_not()
    {
        using var t = new TestHost();
        var a = Make();
        var b = Make();
        a.StartCoroutine(a.Sequence(0.5f));
        b.StartCoroutine(b.Sequence(0.5f));
        a.GameObject.SetActive(false);
        b.Enabled = false;
        t.Seconds(1f);
        // Switching the object on again must not revive its routine: another second passes and a
        // still has only "begin".
        a.GameObject.SetActive(true);
        t.Seconds(1f);
        Assert.Equal(new[] { "begin" }, a.Steps);
        Assert.Equal(new[] { "begin", "after wait", "next frame" }, b.Steps);
    }

    [Fact]
    public void StopAllCoroutines_stops_mid_routine()
    {
        using var t = new TestHost();
        var c = Make();
        c.StartCoroutine(c.Sequence(0.2f));
        c.StopAllCoroutines();
        t.Seconds(1f);
        Assert.Equal(new[] { "begin" }, c.Steps);
    }

    [Fact]
    public void Invocations_repeat_survive_disabling_stand_still_when_paused_and_cancel()
    {
        using var t = new TestHost();
        var c = Make();
        c.InvokeRepeating(nameof(Timed.Ping), 0.5f, 1f);
        // Disabled before the first call is due, so all three calls below happen on a disabled
        // component.
        c.Enabled = false;
        t.Seconds(2.55f); // due at 0.5, 1.5, 2.5
        Assert.Equal(3, c.Pings);
        Assert.True(c.IsInvoking(nameof(Timed.Ping)));

        Time.TimeScale = 0f;
        t.Seconds(5f);
        Assert.Equal(3, c.Pings);

        Time.TimeScale = 1f;
        c.CancelInvoke();
        // Time runs again here, so only the cancel can explain the unchanged count; a live
        // schedule would have called Ping about three more times.
        t.Seconds(3f);
        Assert.Equal(3, c.Pings);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void A_schedule_started_again_calls_each_named_method_of_its_own_owner()
    {
        using var t = new TestHost();
        var a = Make();
        var b = Make();
        // The same names, restarted and shared between two owners: each call lands where it was asked for.
        a.InvokeRepeating(nameof(Timed.Ping), 0f, 1f);
        // Cancels the schedule that starts at 0. If it lived on, it would fire near 0 and 1 s and,
        // with the new one at 0.5 s, a would have three pings instead of one.
        a.CancelInvoke(nameof(Timed.Ping));
        a.InvokeRepeating(nameof(Timed.Ping), 0.5f, 1f);
        a.Invoke(nameof(Timed.Pong), 0.5f);
        b.Invoke(nameof(Timed.Ping), 0.5f);
        t.Seconds(1.05f);
        Assert.Equal((1, 1), (a.Pings, a.Pongs));
        Assert.Equal((1, 0), (b.Pings, b.Pongs));
        // The name is checked when the call is scheduled, not when it falls due, so the exception
        // comes from Invoke itself.
        Assert.Throws<MissingMethodException>(() => a.Invoke("Nope", 1f));
    }

    [Fact]
    public void Delayed_invocation_runs_once_and_unknown_method_is_refused()
    {
        using var t = new TestHost();
        var c = Make();
        c.Invoke(nameof(Timed.Ping), 0.25f);
        // Eight times the delay, so a call that repeated by mistake would show up in the count.
        t.Seconds(2f);
        Assert.Equal(1, c.Pings);
        Assert.Throws<MissingMethodException>(() => c.Invoke("Nope", 1f));
    }

    [Fact]
    public void Destroying_the_owner_cancels_invocations()
    {
        using var t = new TestHost();
        var c = Make();
        c.InvokeRepeating(nameof(Timed.Ping), 0f, 0.1f);
        t.Frames(1);
        // Read after a frame rather than assumed, since a repeat with no delay may already have
        // fired. A schedule that survived the destroy would add about ten pings in the next
        // second.
        int before = c.Pings;
        GameObject.Destroy(c.GameObject);
        t.Seconds(1f);
        Assert.Equal(before, c.Pings);
    }
}
