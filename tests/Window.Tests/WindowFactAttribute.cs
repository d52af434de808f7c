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

/// <summary>A window test that sends real input with xdotool: skipped, with the reason, without either.</summary>
public sealed class InputFactAttribute : FactAttribute
{
    static readonly Lazy<bool> s_xdotool = new(static () =>
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "xdotool"))) return true;
        return false;
    });

    public InputFactAttribute()
    {
        if (new WindowFactAttribute().Skip is { } skip) Skip = skip;
        else if (!s_xdotool.Value) Skip = "input smoke test skipped: xdotool is not installed";
    }
}

/// <summary>A table of window tests: skipped, with the reason, where no display can be opened.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (new WindowFactAttribute().Skip is { } skip) Skip = skip;
    }
}
