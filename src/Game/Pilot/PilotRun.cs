using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// A headless autoplay run: frames until the mission is decided or the time runs out, then the one
/// line that says how it went ("mission 3: won in 74 s").
/// </summary>
public static class PilotRun
{
    /// <summary>Fifteen minutes of simulated time: longer than any mission takes a person.</summary>
    public const float DefaultLimitSeconds = 900f;

    public readonly record struct Result(int Mission, MissionOutcome Outcome, float Seconds)
    {
        public string Line => AutoplayRuns.Line($"mission {Mission}", Outcome, Seconds);
    }

    /// <summary>
    /// Steps the host until the first mission director's outcome is known or the limit (simulated
    /// seconds of frames, paused or not) passes. The time reported is mission time: game time since the
    /// director appeared, so the objectives panel (time stands still) does not count.
    /// </summary>
    public static Result Play(GameHost host, float limitSeconds = DefaultLimitSeconds)
    {
        float real = 0f, mission = 0f;
        int number = 0;
        while (host.IsRunning && real < limitSeconds)
        {
            host.Step();
            real += Time.UnscaledDeltaTime;
            var gm = GameMgr.gm;
            if (!gm) continue;
            number = gm.levelSelected;
            mission += Time.FrameDeltaTime;
            if (gm.Outcome != MissionOutcome.Undecided) return new Result(number, gm.Outcome, mission);
        }
        if (number == 0) number = levelSelection.loadedLevelno;
        return new Result(number, MissionOutcome.Undecided, mission);
    }
}
