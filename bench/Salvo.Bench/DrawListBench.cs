/*
 * Steps a seeded headless game and, after each step, times clearing and recording one reused
 * DrawList. The times are sorted for p50 and p99, while bytes and item counts are averaged over
 * the frames. Run returns 0, or 2 for an unknown scene.
 */
using System.Diagnostics;
using Salvo.Engine;

namespace Salvo.Bench;

/// <summary>Times the headless draw-list build alone (cameras, culling, sorting, particles, overlays) and its allocation.</summary>
public static class DrawListBench
{
    public static int Run(string scene, int frames, int warmup)
    {
        if (!SceneManager.Exists(scene))
        {
            Console.Error.WriteLine($"bench: unknown scene '{scene}'; the scenes are: {string.Join(", ", SceneManager.SceneNames)}");
            return 2;
        }
        using var host = new GameHost(new HeadlessPlatform(), new HostOptions { StartScene = scene, Seed = 1 });
        Log.ConsoleLevel = LogLevel.Warning;
        for (int i = 0; i < warmup; i++) host.Step();

        var list = new DrawList();
        var times = new double[frames];
        long allocated = 0;
        // The gen0 count spans the whole loop, host.Step included, unlike the time and byte
        // figures.
        int items = 0, gen0Before = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            host.Step(); // the world moves on; only the recording below is measured
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            list.Clear();
            RenderSystem.Record(list);
            times[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
            items += list.Items3D.Count;
        }
        int gen0 = GC.CollectionCount(0) - gen0Before;
        Array.Sort(times);
        double p50 = times[frames / 2];
        // With 600 frames this is index 594, and Min keeps it inside the array. At least one frame
        // is needed: with none, the p50 lookup above throws.
        double p99 = times[Math.Min(frames - 1, (int)(frames * 0.99))];
        Console.WriteLine(FormattableString.Invariant(
            $"drawlist: p50={p50:0.000}ms p99={p99:0.000}ms items={items / frames} alloc={allocated / frames}B/frame gen0={gen0}"));
        return 0;
    }
}
