/*
 * Checks how the time scale and the frame time limit act on game time, unscaled time and fixed
 * steps. TestHost advances 1/60 s a frame, and Stepper counts the FixedUpdate calls that result.
 */
using Salvo.Engine;

namespace Salvo.Engine.Tests;

public class TimeTests
{
    sealed class Stepper : Behaviour
    {
        public int Steps;
        public float FixedDelta;
        protected internal override void FixedUpdate()
        {
            Steps++;
            // Inside FixedUpdate, DeltaTime reads as the fixed step, which stays 0.02 at half
            // speed too.
            FixedDelta = Time.DeltaTime;
        }
    }

    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(0f, 0)]
    public void Fixed_steps_follow_scaled_time(float scale, int expectedSteps)
    {
        using var t = new TestHost();
        var s = new GameObject("s").AddComponent<Stepper>();
        t.Frames(1);
        s.Steps = 0;
        Time.TimeScale = scale;
        t.Frames(60);
        // 60 frames make one second: at 0.02 s a step that is 50 steps, or 25 at half speed. One
        // step either way is allowed for time left over between steps.
        Assert.InRange(s.Steps, expectedSteps - 1, expectedSteps + 1);
        if (expectedSteps > 0) Assert.Equal(0.02f, s.FixedDelta);
    }

    [Fact]
    public void Frame_time_is_scaled_clamped_and_unscaled_time_runs_on()
    {
        using var t = new TestHost();
        t.Frames(1);
        Time.TimeScale = 0f;
        float game = Time.GameTime, real = Time.UnscaledTime;
        t.Frames(30);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(game, Time.GameTime);
        Assert.Equal(real + 0.5f, Time.UnscaledTime, 3);

        Time.TimeScale = 1f;
        t.Host.Step(5f); // a long stall counts as at most the maximum frame time
        Assert.Equal(Time.MaximumDeltaTime, Time.DeltaTime, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
    }
}
