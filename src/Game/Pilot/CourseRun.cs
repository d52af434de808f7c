using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// A headless autoplay run of the course: frames until the level is decided or the time runs out, then
/// the one line that says how it went ("course 3: won in 74 s").
/// </summary>
public static class CourseRun
{
    public const float DefaultLimitSeconds = 900f;

    public readonly record struct Result(int Level, MissionOutcome Outcome, float Seconds)
    {
        public string Line => AutoplayRuns.Line($"course {Level}", Outcome, Seconds);
    }

    /// <summary>Won once the finish is reached, lost once the failure is shown; undecided before.</summary>
    public static MissionOutcome Outcome(CourseObjects o)
    {
        var car = o.Manager ? o.Manager.SelectedVehicle : null;
        var cd = car ? car.GetComponent<collsionsDetection>() : null;
        if (cd && !cd.justOnce2) return MissionOutcome.Won;
        if (o.Ui && o.Ui.switcher == 2) return MissionOutcome.Lost;
        return MissionOutcome.Undecided;
    }

    /// <summary>
    /// Steps the host until the level is decided or the limit (seconds of frames, paused or not) passes.
    /// The time reported is the level's own: scaled time once the objectives are confirmed.
    /// </summary>
    public static Result Play(GameHost host, float limitSeconds = DefaultLimitSeconds)
    {
        float real = 0f, sailed = 0f;
        int level = 0;
        while (host.IsRunning && real < limitSeconds)
        {
            host.Step();
            real += Time.UnscaledDeltaTime;
            var gm = gameManager.gm;
            if (!gm) continue;
            var o = CourseObjects.Current;
            level = gm.selectedLevel;
            if (!o.ObjectivesPanel.ActiveSelf) sailed += Time.DeltaTime;
            var outcome = Outcome(o);
            if (outcome != MissionOutcome.Undecided) return new Result(level, outcome, sailed);
        }
        if (level == 0) level = levelSelection.loadedLevelno;
        return new Result(level, MissionOutcome.Undecided, sailed);
    }
}
