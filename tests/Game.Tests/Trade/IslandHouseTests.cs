/*
 * Checks where TradeTextures.HousePlots puts houses by running it for 300 seeds at three island
 * radii, then compares two runs of one seed entry by entry. The caller supplies the buffer, and
 * only the first n entries, n being the returned count, are read.
 */
using System.Numerics;

namespace Salvo.Game.Tests.Trade;

public sealed class IslandHouseTests
{
    [Theory]
    [InlineData(16f)]
    [InlineData(21f)]
    [InlineData(27f)]
    public void Houses_never_overlap_and_stand_on_the_island(float radius)
    {
        Span<Vector4> plots = stackalloc Vector4[TradeTextures.MaxHouses];
        for (int seed = 0; seed < 300; seed++)
        {
            int n = TradeTextures.HousePlots(radius, seed, plots);
            Assert.InRange(n, 1, TradeTextures.MaxHouses);
            for (int i = 0; i < n; i++)
            {
                float d = new Vector2(plots[i].X, plots[i].Z).Length();
                // The ring runs from 20% to 65% of the radius, so radius 16 allows 3.2 to 10.4,
                // with a thousandth of slack for rounding.
                Assert.InRange(d, radius * 0.2f - 1e-3f, radius * 0.65f + 1e-3f);
                for (int j = 0; j < i; j++)
                {
                    float apart = new Vector2(plots[i].X - plots[j].X, plots[i].Z - plots[j].Z).Length();
                    Assert.True(apart >= TradeTextures.HouseSpacing, $"seed {seed}: houses {j} and {i} are {apart:0.00} apart");
                }
            }
        }
    }

    [Fact]
    public void The_same_seed_builds_the_same_town()
    {
        Span<Vector4> a = stackalloc Vector4[TradeTextures.MaxHouses], b = stackalloc Vector4[TradeTextures.MaxHouses];
        int n = TradeTextures.HousePlots(24f, 1234, a);
        Assert.Equal(n, TradeTextures.HousePlots(24f, 1234, b));
        for (int i = 0; i < n; i++) Assert.Equal(a[i], b[i]);
    }
}
