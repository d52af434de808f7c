using Salvo.Platform.Raylib;

namespace Salvo.Window.Tests;

/// <summary>A test that needs a real window: skipped, with the reason, where no display can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    // Asked once per run (and a few times over, in case the X server is still starting), so all tests agree.
    static readonly Lazy<string?> s_why = new(static () =>
    {
        string? why = null;
        for (int i = 0; i < 5; i++)
        {
            why = RaylibPlatformFactory.WhyNoWindow();
            if (why == null || Environment.GetEnvironmentVariable("DISPLAY") is null or "") return why;
            Thread.Sleep(200);
        }
        return why;
    });

    public WindowFactAttribute()
    {
        if (s_why.Value is { } why) Skip = $"window smoke test skipped: {why}";
    }
}
