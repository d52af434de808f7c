using System.Globalization;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>The headless autoplay run of the open sea: frames until the skirmish is decided, then its one line.</summary>
public static class SeaRun
{
    /// <summary>Ten minutes of simulated time: twice what a skirmish takes a person.</summary>
    public const float DefaultLimitSeconds = 600f;

    public readonly record struct Result(SeaOutcome Outcome, float Seconds)
    {
        public string Line => Outcome switch
        {
            SeaOutcome.Won => $"sea: won in {Whole(Seconds)} s",
            SeaOutcome.Lost => $"sea: lost in {Whole(Seconds)} s",
            _ => $"sea: undecided after {Whole(Seconds)} s",
        };

        static string Whole(float s) => MathF.Round(s).ToString("0", CultureInfo.InvariantCulture);
    }

    /// <summary>Steps the host until the director has decided or the limit (simulated seconds) passes.</summary>
    public static Result Play(GameHost host, float limitSeconds = DefaultLimitSeconds)
    {
        float real = 0f;
        while (host.IsRunning && real < limitSeconds)
        {
            host.Step();
            real += Time.UnscaledDeltaTime;
            var d = SeaScene.Last.Director;
            if (d == null || !d) continue;
            if (d.Outcome != SeaOutcome.Undecided) return new Result(d.Outcome, d.Elapsed);
        }
        var last = SeaScene.Last.Director;
        return new Result(SeaOutcome.Undecided, last != null && last ? last.Elapsed : real);
    }
}
