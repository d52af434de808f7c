using System.Diagnostics;
using Salvo.Engine;

namespace Salvo.Bench;

/// <summary>Steps a scene headless and reports frame-time percentiles and steady-state allocation.</summary>
public static class FrameBench
{
    public static int Run(string scene, int frames, int warmup, Action? beforeStart = null)
    {
        if (!SceneManager.Exists(scene))
        {
            Console.Error.WriteLine($"bench: unknown scene '{scene}'; the scenes are: {string.Join(", ", SceneManager.SceneNames)}");
            return 2;
        }
        beforeStart?.Invoke();
        using var host = new GameHost(new HeadlessPlatform(), new HostOptions { StartScene = scene, Seed = 1, RecordScene = false, WarmUp = true });
        Log.ConsoleLevel = LogLevel.Warning;
        for (int i = 0; i < warmup; i++)
        {
            // As a player would be by then: the physics warm-up done and the first step after it taken.
            if (i == warmup - 2) PhysicsWarmUp.Wait();
            host.Step();
        }

        // The allocation sampler only when asked for: listening to the runtime costs allocations of its own.
        using var ticks = Environment.GetEnvironmentVariable("SALVO_BENCH_ALLOC") == "1" ? new AllocTicks() : null;
        AllocTicks.On = Environment.GetEnvironmentVariable("SALVO_BENCH_ALLOC") == "1";
        var times = new double[frames];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        int gen0Before = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        if (AllocTicks.On)
        {
            AllocTicks.On = false;
            Thread.Sleep(300);
            lock (ticks!.Bytes) foreach (var kv in ticks.Bytes) Console.WriteLine($"  sampled {kv.Value / 1024} KB of {kv.Key}");
        }
        int gen0 = GC.CollectionCount(0) - gen0Before;
        // Whether a run's speed shifts as it goes (a neighbour's burst) or holds from its start (how it was laid out).
        if (Environment.GetEnvironmentVariable("SALVO_BENCH_TRACE") == "1")
            for (int s = 0; s + 500 <= frames; s += 500)
            {
                var part = times[s..(s + 500)];
                Array.Sort(part);
                Console.WriteLine(FormattableString.Invariant($"  frames {s}-{s + 499}: p50={part[250]:0.000}ms"));
            }
        Array.Sort(times);
        double p50 = times[frames / 2];
        double p99 = times[Math.Min(frames - 1, (int)(frames * 0.99))];
        Console.WriteLine(FormattableString.Invariant($"frame: p50={p50:0.000}ms p99={p99:0.000}ms alloc={alloc / frames}B/frame gen0={gen0}"));
        return 0;
    }
}
