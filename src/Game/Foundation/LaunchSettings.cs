namespace Salvo.Game;

/// <summary>What the command line asked of the game for this run.</summary>
public static class LaunchSettings
{
    /// <summary>Mission chosen on the command line (0: none).</summary>
    public static int Mission { get; set; }

    /// <summary>The built-in pilot plays.</summary>
    public static bool Autoplay { get; set; }

    /// <summary>No ads at all.</summary>
    public static bool NoAds { get; set; }

    public static bool Mute { get; set; }
}
