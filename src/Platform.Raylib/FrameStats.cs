using System.Diagnostics;
using System.Globalization;

namespace Salvo.Platform.Raylib;

/// <summary>Per-frame work times and presentation times, for the exit line.</summary>
internal sealed class FrameStats
{
    readonly List<double> _work = new(4096);
    readonly List<long> _ends = new(4096);

    public void Add(double workMs, long endTimestamp)
    {
        _work.Add(workMs);
        _ends.Add(endTimestamp);
    }

    long _game, _submit, _present, _submit3D, _submit2D;

    /// <summary>How the drawing calls split between the 3D views and the 2D items.</summary>
    public void AddSplit(long views3D, long items2D)
    {
        _submit3D += views3D;
        _submit2D += items2D;
    }

    int _phaseFrames;
    // Per frame, for where the slowest frames go.
    readonly List<(long Game, long Submit, long Present, int Frame)> _phases = new(4096);

    /// <summary>Where frame time goes: the engine's frame, drawing calls, and the buffer swap (where software GL rasterises).</summary>
    public void AddPhases(long game, long submit, long present)
    {
        _game += game; _submit += submit; _present += present; _phaseFrames++;
        _phases.Add((game, submit, present, _phases.Count));
    }

    /// <summary>The phases of the slowest 1 % of frames (after the warm-up), averaged.</summary>
    public string SlowPhasesLine(int skip)
    {
        int n = _phases.Count - skip;
        if (n < 1) return "slow frames: none";
        var f = _phases.GetRange(skip, n);
        f.Sort(static (a, b) => (b.Game + b.Submit + b.Present).CompareTo(a.Game + a.Submit + a.Present));
        int k = Math.Max(1, n / 100);
        long g = 0, s = 0, p = 0;
        var at = new System.Text.StringBuilder();
        for (int i = 0; i < k; i++)
        {
            g += f[i].Game; s += f[i].Submit; p += f[i].Present;
            if (i < 8) at.Append(i == 0 ? "" : ",").Append(f[i].Frame);
        }
        double m = 1000.0 / Stopwatch.Frequency / k;
        return string.Create(CultureInfo.InvariantCulture, $"slowest {k} frames (first at {at}): game={g * m:0.00}ms draw-calls={s * m:0.00}ms swap={p * m:0.00}ms");
    }

    public string PhasesLine()
    {
        double k = 1000.0 / Stopwatch.Frequency / Math.Max(1, _phaseFrames);
        return string.Create(CultureInfo.InvariantCulture, $"phases: game={_game * k:0.00}ms draw-calls={_submit * k:0.00}ms (3d={_submit3D * k:0.00}ms 2d={_submit2D * k:0.00}ms) swap={_present * k:0.00}ms gen0={GC.CollectionCount(0)} allocated={GC.GetTotalAllocatedBytes() / 1024}KB");
    }

    public string? Line(int skip)
    {
        int n = _work.Count - skip;
        if (n < 1) return null;
        var w = _work.GetRange(skip, n);
        w.Sort();
        double p50 = w[n / 2], p99 = w[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)];
        double seconds = (_ends[^1] - _ends[skip - 1 < 0 ? 0 : skip - 1]) / (double)Stopwatch.Frequency;
        double fps = seconds > 0 ? n / seconds : 0;
        return string.Create(CultureInfo.InvariantCulture, $"render: p50={p50:0.0}ms p99={p99:0.0}ms fps={fps:0}");
    }
}
