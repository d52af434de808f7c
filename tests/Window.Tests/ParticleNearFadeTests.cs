using Salvo.Platform.Raylib;

namespace Salvo.Window.Tests;

/// <summary>Blended particles thin out as they fill the screen and vanish before they veil it.</summary>
public sealed class ParticleNearFadeTests
{
    // k = half the projection's M22: 60 degrees of view gives 1 / tan(30) / 2.
    const float K = 0.8660254f;

    [Theory]
    // size, depth, k, expected opacity left
    [InlineData(2f, 100f, K, 1f)]      // far: untouched
    [InlineData(4.618802f, 20f, K, 1f)] // exactly at the fade's start (a fifth of the screen's height)
    [InlineData(9.237604f, 20f, K, 0f)] // twice that share: gone
    [InlineData(30f, 5f, K, 0f)]       // a puff over the eye
    [InlineData(2f, 0f, K, 0f)]        // at the eye
    [InlineData(2f, -3f, K, 0f)]       // behind the eye
    [InlineData(50f, 1f, 0f, 1f)]      // no perspective (or an additive particle): never faded
    public void Opacity_left_by_screen_share(float size, float depth, float k, float expected)
    {
        Assert.Equal(expected, Renderer3D.NearFade(size, depth, k), 3);
    }

    [Fact]
    public void The_fade_falls_smoothly_as_a_particle_nears()
    {
        float last = 1f;
        for (float depth = 40f; depth > 1f; depth -= 0.5f)
        {
            float a = Renderer3D.NearFade(6f, depth, K);
            Assert.InRange(a, 0f, last + 1e-6f);
            Assert.True(last - a < 0.2f, $"opacity jumps from {last} to {a} at depth {depth}");
            last = a;
        }
        Assert.Equal(0f, last);
    }
}
