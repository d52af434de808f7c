using Salvo.Engine;

namespace Salvo.Game.Tests;

/// <summary>The map switch scales with the HUD beside it, and world labels keep clear of the HUD.</summary>
public sealed class MapHudTests
{
    [Theory]
    [InlineData(1280f, 720f, 1f)]
    [InlineData(1920f, 1080f, 1.5f)]
    [InlineData(2560f, 1080f, 1.5f)]
    [InlineData(1024f, 768f, 0.8f)]
    public void The_map_switch_is_laid_out_for_1280x720_and_scaled_like_the_hud(float w, float h, float s)
    {
        var r = TradeMap.MapButtonRect(w, h);
        Assert.Equal(w - 210f * s, r.X, 3);
        Assert.Equal(140f * s, r.Y, 3);
        Assert.Equal((190f * s, 44f * s), (r.Width, r.Height));
        // Always inside the screen, with the same margin as at the reference size.
        Assert.Equal(20f * s, w - r.XMax, 3);
    }

    [Fact]
    public void A_label_over_a_hud_panel_this_frame_is_kept_out_and_a_stale_panel_is_forgotten()
    {
        using var t = new TestHost();
        LabelKeepOut.Set(new List<Rect> { new(1000f, 100f, 200f, 50f) });
        Assert.True(LabelKeepOut.Hits(new Rect(1150f, 130f, 100f, 30f)));
        Assert.False(LabelKeepOut.Hits(new Rect(1200f, 130f, 100f, 30f)));
        Assert.False(LabelKeepOut.Hits(new Rect(1000f, 150f, 200f, 20f)));
        t.Frames(1);
        Assert.True(LabelKeepOut.Hits(new Rect(1150f, 130f, 100f, 30f)));
        t.Frames(2);
        Assert.False(LabelKeepOut.Hits(new Rect(1150f, 130f, 100f, 30f)));
    }
}
