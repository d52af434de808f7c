namespace Salvo.Game.Tests.Course;

/// <summary>A gate's band hides while the view is close to it, so it never crosses the screen as a stripe; its lamps show its colour.</summary>
public sealed class GateBandTests
{
    [Fact]
    public void The_band_hides_as_the_view_nears_and_the_passed_gate_shows_green_lamps()
    {
        using var f = new CourseFixture(1);
        f.StartLevel();
        var gateGo = f.O.Gates[0];
        var gate = gateGo.GetComponent<CourseGate>()!;
        var layout = f.O.Level.Layout;
        float along = f.O.Level.Checkpoints[0];
        f.SailTo(layout.At(along - 80f), 4);
        Assert.True(gate.BandShown);
        Assert.True(gate.WaitingBand!.ActiveInHierarchy);
        f.SailTo(layout.At(along + 3f), 4);
        Assert.True(gate.IsPassed);
        Assert.False(gate.BandShown);
        Assert.True(gate.Passed!.ActiveInHierarchy);
        Assert.False(gate.PassedBand!.ActiveInHierarchy);
        Assert.False(gate.Waiting!.ActiveInHierarchy);
        f.SailTo(layout.At(along + 90f), 4);
        Assert.True(gate.PassedBand.ActiveInHierarchy);
    }
}
