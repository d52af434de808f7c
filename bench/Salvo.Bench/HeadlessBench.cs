using System.Diagnostics;
using Salvo.Engine;
using Salvo.Game;

namespace Salvo.Bench;

/// <summary>
/// A scene headless, as `--headless --autoplay` runs it: simulated frames per second over the scene's
/// own frames after its load (first-use compilation included; a mission won or lost hands over to the
/// next load, which is not its frames), and the steady state's allocation per frame.
/// </summary>
public static class HeadlessBench
{
    /// <summary>For A/B runs: leave the physics warm-up out.</summary>
    public static bool NoWarmUp;
    /// <summary>Prints every frame over 3 ms.</summary>
    public static bool Trace;
    /// <summary>SALVO_BENCH_FRAMES=1: every steady frame that allocates, with its bytes.</summary>
    static readonly bool s_frameAllocs = Environment.GetEnvironmentVariable("SALVO_BENCH_FRAMES") == "1";

    static Dictionary<string, long>? s_probeKept;
    static readonly Dictionary<string, long> s_probeSeen = new();

    /// <summary>One allocating frame, with the phases and behaviours that allocated in it.</summary>
    static void PrintFrame(int frame, long bytes)
    {
        var probe = Salvo.Engine.AllocProbe.Bytes;
        var sb = new System.Text.StringBuilder();
        sb.Append(FormattableString.Invariant($"  frame {frame} t={Time.GameTime:0.00}s: {bytes} B"));
        long booked = 0;
        if (probe != null) foreach (var kv in probe) booked += kv.Value - s_probeSeen.GetValueOrDefault(kv.Key);
        if (booked != bytes) sb.Append(FormattableString.Invariant($" [unbooked {bytes - booked}]"));
        if (probe != null)
            foreach (var kv in probe)
            {
                long was = s_probeSeen.GetValueOrDefault(kv.Key);
                if (kv.Value != was) sb.Append(FormattableString.Invariant($" [{kv.Key} {kv.Value - was}]"));
                s_probeSeen[kv.Key] = kv.Value;
            }
        Console.WriteLine(sb.ToString());
    }

    public static int Run(string scene, int mission, int frames, int steadyFrom)
    {
        if (!SceneManager.Exists(scene))
        {
            Console.Error.WriteLine($"bench: unknown scene '{scene}'; the scenes are: {string.Join(", ", SceneManager.SceneNames)}");
            return 2;
        }
        LaunchSettings.Mission = mission;
        LaunchSettings.Autoplay = true;
        LaunchSettings.Mute = true;
        // The allocation sampler only when asked for: listening to the runtime costs allocations of its own.
        using var ticks = Environment.GetEnvironmentVariable("SALVO_BENCH_ALLOC") == "1" ? new AllocTicks() : null;
        using var jit = Environment.GetEnvironmentVariable("SALVO_BENCH_JIT") == "1" ? new JitLog() : null;
        using var host = new GameHost(new HeadlessPlatform(), HostFor(scene));
        Log.ConsoleLevel = LogLevel.Warning;
        host.Step(); // the load
        long t0 = Stopwatch.GetTimestamp();
        JitLog.On = jit != null;
        var jitStart = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        var jitAllStart = System.Runtime.JitInfo.GetCompilationTime(currentThread: false);
        long jitCountStart = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        long alloc0 = 0, alloc = 0;
        int gen0 = 0, gen0End = 0, steady = 0;
        bool counting = false;
        double worst = 0;
        int worstAt = -1;
        long waited = 0;
        long ownEnd = 0;
        long chunk0 = t0;
        int ownFrames = 0;
        for (int i = 1; i < frames && host.IsRunning; i++)
        {
            if (i == steadyFrom - 2)
            {
                // Headless, the steady frames come within a fraction of a second; a player reaches them
                // after many seconds, long after the physics warm-up has finished and the main thread's
                // collision buffers were made. Wait for it (off the clock) so the window sees play only.
                long w0 = Stopwatch.GetTimestamp();
                PhysicsWarmUp.Wait();
                if (ownEnd == 0) waited += Stopwatch.GetTimestamp() - w0;
            }
            if (i == steadyFrom && StillBuilding())
            {
                // The trade map's pilot draws its routes and buys its ships first: new content, not the
                // steady state. The window starts once the network works, and keeps its length.
                steadyFrom++;
                frames++;
            }
            if (i == steadyFrom)
            {
                AllocTicks.On = Environment.GetEnvironmentVariable("SALVO_BENCH_ALLOC") == "1";
                counting = true;
                if (s_frameAllocs) Salvo.Engine.AllocProbe.Bytes = new Dictionary<string, long>(1024);
                alloc0 = GC.GetAllocatedBytesForCurrentThread();
                gen0 = GC.CollectionCount(0);
            }
            int loads = SceneManager.LoadCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long s0 = Stopwatch.GetTimestamp();
            long jit0 = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            var jitT0 = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            if (Salvo.Engine.AllocProbe.Bytes != null) Salvo.Engine.AllocProbe.Start();
            host.Step();
            double ms = (Stopwatch.GetTimestamp() - s0) * 1000.0 / Stopwatch.Frequency;
            // After the first simulated second, the slowest frame is a stall (compilation, growth), not steady cost.
            bool loaded = SceneManager.LoadCount != loads;
            if (loaded && ownEnd == 0) { ownEnd = s0; ownFrames = i - 1; }
            if (i >= 60 && ms > worst && !loaded) { worst = ms; worstAt = i; }
            if (Trace && ms > 3)
                Console.WriteLine(FormattableString.Invariant(
                    $"  frame {i} [{s0 * 1e9 / Stopwatch.Frequency:0} ns]: {ms:0.00}ms t={Time.GameTime:0.0}s compiled {System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jit0} methods in {(System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitT0).TotalMilliseconds:0.0}ms"));
            if (Trace && i % 250 == 0)
            {
                long now = Stopwatch.GetTimestamp();
                Console.WriteLine(FormattableString.Invariant($"  frames {i - 250}-{i}: {250.0 * Stopwatch.Frequency / (now - chunk0):0} fps"));
                chunk0 = now;
            }
            if (!counting) continue;
            if (s_frameAllocs && GC.GetAllocatedBytesForCurrentThread() - before > 0)
                PrintFrame(i, GC.GetAllocatedBytesForCurrentThread() - before);
            if (loaded || SceneManager.HasPendingLoad)
            {
                // What the next scene's load allocates is not the steady state's.
                if (s_frameAllocs) s_probeKept ??= Salvo.Engine.AllocProbe.Bytes;
                Salvo.Engine.AllocProbe.Bytes = null;
                // The mission ended and the next one loads: the steady state ends with the frame before.
                alloc = before - alloc0;
                AllocTicks.On = false;
                gen0End = GC.CollectionCount(0);
                counting = false;
                continue;
            }
            steady++;
            alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
            gen0End = GC.CollectionCount(0);
        }
        var probe = s_probeKept ?? Salvo.Engine.AllocProbe.Bytes;
        Salvo.Engine.AllocProbe.Bytes = null;
        if (probe != null) foreach (var kv in probe) Console.WriteLine($"  {kv.Value} B in {kv.Key}");
        if (Environment.GetEnvironmentVariable("SALVO_BENCH_ALLOC") == "1")
        {
            AllocTicks.On = false;
            Thread.Sleep(300);
            lock (ticks!.Bytes) foreach (var kv in ticks.Bytes) Console.WriteLine($"  sampled {kv.Value / 1024} KB of {kv.Key}");
        }
        if (ownEnd == 0) { ownEnd = Stopwatch.GetTimestamp(); ownFrames = frames - 1; }
        JitLog.On = false;
        if (jit != null) lock (jit.Methods) foreach (var m in jit.Methods)
            if (m.At <= ownEnd) Console.WriteLine(FormattableString.Invariant($"  jit {(m.At - t0) * 1000.0 / Stopwatch.Frequency:0.0}ms thread {m.Thread} {m.Tier} {m.Name}"));
        if (Trace) Console.WriteLine(FormattableString.Invariant($"  clock from {t0 * 1e9 / Stopwatch.Frequency:0} ns to {ownEnd * 1e9 / Stopwatch.Frequency:0} ns"));
        double jitMs = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitStart).TotalMilliseconds;
        double jitAllMs = (System.Runtime.JitInfo.GetCompilationTime(currentThread: false) - jitAllStart).TotalMilliseconds;
        long jitCount = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitCountStart;
        double seconds = (ownEnd - t0 - waited) / (double)Stopwatch.Frequency;
        string name = mission > 0 ? $"{scene} {mission}" : scene;
        Console.WriteLine(FormattableString.Invariant(
            $"headless: scene={name} frames={ownFrames} fps={ownFrames / seconds:0} max-after-1s={worst:0.00}ms (frame {worstAt}) alloc={(steady > 0 ? alloc / steady : 0)}B/frame over {steady} frames gen0={gen0End - gen0} jit={jitMs:0}ms/{jitCount} methods here, {jitAllMs:0}ms all threads"));
        return 0;
    }

    static bool StillBuilding() => GameObject.FindObjectOfType<TradePilot>() is { done: false };

    /// <summary>What a headless game run uses: no 3D draw list, since nothing reads it.</summary>
    public static HostOptions HostFor(string scene) => new() { StartScene = scene, Seed = 1, Headless = true, RecordScene = false, WarmUp = !NoWarmUp };
}
