using System.Numerics;

namespace Salvo.Game;

/// <summary>One level of the checkpoint course as the designer wrote it, with its channel.</summary>
public sealed class CourseLevel
{
    public int Number { get; init; }
    public string Name { get; init; } = "";
    public string Objectives { get; init; } = "";
    /// <summary>Time allowed: whole minutes and seconds, as the level's countdown starts.</summary>
    public float Minutes { get; init; }
    public float Seconds { get; init; }
    public CourseLayout Layout { get; init; } = null!;
    /// <summary>Gates along the line, in distances from the start.</summary>
    public float[] Checkpoints { get; init; } = Array.Empty<float>();
    /// <summary>A coin every this many units along the line.</summary>
    public float CoinEvery { get; init; }
    /// <summary>How far the coin line swings to each side of the channel's middle.</summary>
    public float CoinWeave { get; init; }
    public CourseRock[] Rocks { get; init; } = Array.Empty<CourseRock>();

    public float TotalSeconds => Minutes * 60f + Seconds;

    /// <summary>Where the coins float (x, z), in order along the line: none near the start, a gate, the finish or a rock.</summary>
    public List<Vector2> CoinSpots()
    {
        var spots = new List<Vector2>();
        var layout = Layout;
        for (float d = 30f; d < layout.Length - 20f; d += CoinEvery)
        {
            bool nearGate = false;
            foreach (float c in Checkpoints)
                if (MathF.Abs(c - d) < 5f) nearGate = true;
            if (nearGate) continue;
            var p = layout.At(d, out var dir);
            var spot = p + CourseLayout.RightOf(dir) * (CoinWeave * MathF.Sin(d / 45f));
            bool onRock = false;
            foreach (var r in Rocks)
                if (Vector2.Distance(r.Position, spot) < r.Radius + 4f) onRock = true;
            if (!onRock) spots.Add(spot);
        }
        return spots;
    }
}
