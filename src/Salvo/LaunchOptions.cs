/*
 * Carries the arguments from CommandLine.Parse to Program.Run; the range checks live in Parse, so
 * an instance built elsewhere has had none.
 */
namespace Salvo;

/// <summary>The parsed command line.</summary>
public sealed record LaunchOptions
{
    public string? Scene { get; init; }
    public int Mission { get; init; }
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Negative means no frame count was given.
    /// </summary>
    public int Frames { get; init; } = -1;
    public string? Screenshot { get; init; }
    public bool Autoplay { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }
    public int Fps { get; init; }
    public bool Mute { get; init; }
    /// <summary>
    /// Null makes Program.Run seed from the tick count.
    /// </summary>
    public int? Seed { get; init; }
    public bool Stats { get; init; }
    public bool NoAds { get; init; }
}
