using Salvo.Platform.Raylib;

namespace Salvo.Window.Tests;

/// <summary>A test that needs a real window: skipped, with the reason, where no display can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        string? why = RaylibPlatformFactory.WhyNoWindow();
        if (why != null) Skip = $"window smoke test skipped: {why}";
    }
}
