/*
 * Measures two things in turn and prints a line for each. First, three splines are filled with the
 * same key times and sampled through Report, which runs a delegate once over all samples
 * unmeasured and once on the clock. Then a headless host is stepped with two callbacks registered
 * per owner, and the whole step is timed, not the callbacks alone.
 */
using System.Diagnostics;
using System.Numerics;
using Salvo.Engine;
using Salvo.Game;

namespace Salvo.Bench;

/// <summary>
/// Cost and allocation of the foundation's hot paths: spline sampling forward in time (the floating
/// text and trade ships), backwards (a cache miss every call), and an update-manager pass.
/// </summary>
public static class FoundationBench
{
    public static int Run(int keys, int samples, int entries, int frames)
    {
        var f = new SplineF();
        var v = new SplineV();
        var q = new SplineQ();
        for (int i = 0; i < keys; i++)
        {
            f.AddKey(i, MathF.Sin(i));
            v.AddKey(i, new Vector3(i, MathF.Sin(i), MathF.Cos(i)));
            q.AddKey(i, Rotation.Euler(0f, i * 17f, i * 3f));
        }
        // Keys sit at times 0 to keys - 1: with 11 keys and 1000 samples, sample k lands at k /
        // 100.
        float span = keys - 1;

        Report("splineF forward", samples, k => f.Sample(span * k / samples, SplineF.SampleType.Spline));
        Report("splineV forward", samples, k => v.Sample(span * k / samples, SplineV.SampleType.Spline).X);
        Report("splineQ forward", samples, k => q.Sample(span * k / samples, SplineQ.SampleType.Spline).W);
        // Time runs from the last key down towards 0, so each sample is earlier than the one
        // before.
        Report("splineV backward", samples, k => v.Sample(span * (samples - k) / samples, SplineV.SampleType.Spline).X);

        using var host = new GameHost(new HeadlessPlatform(), new HostOptions { Seed = 1 });
        Log.ConsoleLevel = LogLevel.Warning;
        var owners = new Ticker[entries];
        for (int i = 0; i < entries; i++)
        {
            owners[i] = new GameObject("owner " + i).AddComponent<Ticker>();
            // The first arguments cycle through 0 to 6 here and 0 to -4 below, so entries are not
            // added in sorted order.
            UpdateManager.AddUpdate(i % 7, owners[i], owners[i].Tick);
            UpdateManager.AddLateUpdate(-(i % 5), owners[i], owners[i].Tick);
        }
        // Unmeasured steps, so that start-up work stays out of the figures.
        for (int i = 0; i < 60; i++) host.Step();
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine(FormattableString.Invariant(
            $"update manager ({entries} owners, 2 callbacks each): frame p50={times[frames / 2]:0.000}ms p99={times[Math.Min(frames - 1, (int)(frames * 0.99))]:0.000}ms alloc={alloc / frames}B/frame"));
        return 0;
    }

    static void Report(string what, int samples, Func<int, float> sample)
    {
        // Printing the sum keeps the sampled results in use; it covers both passes.
        float sink = 0f;
        for (int k = 0; k < samples; k++) sink += sample(k); // warm up
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int k = 0; k < samples; k++) sink += sample(k);
        // This includes the delegate call around each sample; the bytes below are a total, not per
        // sample.
        double ns = (Stopwatch.GetTimestamp() - t0) * 1e9 / Stopwatch.Frequency / samples;
        long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(FormattableString.Invariant($"{what}: {ns:0.0} ns/sample alloc={alloc}B total (checksum {sink:0.0})"));
    }

    sealed class Ticker : Behaviour
    {
        public int Count;
        public bool Tick()
        {
            Count++;
            return true;
        }
    }
}
