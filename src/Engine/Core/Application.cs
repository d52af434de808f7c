namespace Salvo.Engine;

/// <summary>Process-level facts and the quit request.</summary>
public static class Application
{
    public static bool IsQuitting { get; internal set; }
    public static bool QuitRequested { get; private set; }

    /// <summary>The folder where saved progress and the log live.</summary>
    public static string DataPath { get; internal set; } = "";

    /// <summary>True when running without a window.</summary>
    public static bool IsHeadless { get; internal set; } = true;

    public static void Quit() => QuitRequested = true;

    internal static void Reset()
    {
        IsQuitting = false;
        QuitRequested = false;
    }
}
