using System.Globalization;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// The headless autoplay runs by scene name: each plays its scene out on a host and returns the one
/// line that says how it went. A scene registers its run beside its builder.
/// </summary>
public static class AutoplayRuns
{
    static readonly Dictionary<string, Func<GameHost, string>> Runs = new(StringComparer.Ordinal);

    public static void Register(string scene, Func<GameHost, string> run) => Runs[scene] = run;

    /// <summary>The run for a scene, or null when the scene has none.</summary>
    public static Func<GameHost, string>? Find(string scene) => Runs.TryGetValue(scene, out var run) ? run : null;

    /// <summary>The line a run ends with: "mission 3: won in 74 s", "course 2: undecided after 900 s".</summary>
    public static string Line(string what, MissionOutcome outcome, float seconds)
    {
        string s = MathF.Round(seconds).ToString("0", CultureInfo.InvariantCulture);
        return outcome switch
        {
            MissionOutcome.Won => $"{what}: won in {s} s",
            MissionOutcome.Lost => $"{what}: lost in {s} s",
            _ => $"{what}: undecided after {s} s",
        };
    }
}
