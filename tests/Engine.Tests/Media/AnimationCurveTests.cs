using Salvo.Engine;

namespace Salvo.Engine.Tests.Media;

public sealed class AnimationCurveTests
{
    public static IEnumerable<object[]> Cases()
    {
        // Straight line: tangents equal the slope.
        yield return new object[] { AnimationCurve.Linear(0f, 0f, 2f, 4f), 0.5f, 1f };
        yield return new object[] { AnimationCurve.Linear(0f, 0f, 2f, 4f), 1.5f, 3f };
        // Flat tangents: an S-curve, half way at the middle, a quarter gives 0.15625 (3t^2 - 2t^3).
        yield return new object[] { AnimationCurve.EaseInOut(0f, 0f, 1f, 1f), 0.5f, 0.5f };
        yield return new object[] { AnimationCurve.EaseInOut(0f, 0f, 1f, 1f), 0.25f, 0.15625f };
        // Clamped outside the keys.
        yield return new object[] { AnimationCurve.Linear(1f, 2f, 3f, 6f), -5f, 2f };
        yield return new object[] { AnimationCurve.Linear(1f, 2f, 3f, 6f), 9f, 6f };
        // Hermite with tangents: from (0,0) leaving at slope 2 to (1,0) arriving at slope -2 peaks at t = 0.5 with 0.5.
        yield return new object[] { new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 0f, -2f, 0f)), 0.5f, 0.5f };
        // Three keys: the second segment is used: 0.5 + 0.125 * 1 + 2.5 - 0.125 * 4.
        yield return new object[] { new AnimationCurve(new Keyframe(0, 0, 1, 1), new Keyframe(1, 1, 1, 1), new Keyframe(2, 5, 4, 4)), 1.5f, 2.625f };
        // One key is a constant.
        yield return new object[] { new AnimationCurve(new Keyframe(3f, 7f)), 100f, 7f };
        // No keys: zero.
        yield return new object[] { new AnimationCurve(), 1f, 0f };
        // A stepped key holds its value.
        yield return new object[] { new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 5)), 0.9f, 1f };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Evaluates_between_and_beyond_its_keys(AnimationCurve curve, float time, float expected) =>
        Assert.Equal(expected, curve.Evaluate(time), 4);

    [Theory]
    [InlineData(WrapMode.Loop, 2.5f, 0.5f)]
    [InlineData(WrapMode.PingPong, 2.5f, 1.5f)]
    [InlineData(WrapMode.Loop, -0.5f, 1.5f)]
    [InlineData(WrapMode.Once, 2.5f, 2f)]
    public void Wrap_modes_repeat_the_curve_past_its_ends(WrapMode mode, float time, float expected)
    {
        var c = AnimationCurve.Linear(0f, 0f, 2f, 2f);
        c.PreWrapMode = mode;
        c.PostWrapMode = mode;
        Assert.Equal(expected, c.Evaluate(time), 4);
    }

    [Fact]
    public void Keys_stay_sorted_and_one_per_time()
    {
        var c = new AnimationCurve();
        c.AddKey(2f, 20f);
        c.AddKey(0f, 0f);
        Assert.Equal(1, c.AddKey(1f, 10f));
        c.AddKey(1f, 11f); // replaces
        Assert.Equal(new[] { 0f, 1f, 2f }, c.Keys.ToArray().Select(k => k.Time));
        Assert.Equal(11f, c[1].Value);
        c.SmoothTangents();
        Assert.Equal(10f, c[1].OutTangent, 4); // (20 - 0) / (2 - 0)
        c.RemoveKey(1);
        // Now one segment from (0, 0) leaving at slope 11 to (2, 20) arriving at slope 9.
        Assert.Equal(10.5f, c.Evaluate(1f), 4);
    }
}
