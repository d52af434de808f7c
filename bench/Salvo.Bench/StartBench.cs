/*
 * Measures how long the player waits for the first menu frame and for a change of scene, in a real
 * window. FirstFrame counts from the start of the process; Transitions drives a host through the
 * menu, a battle and three further missions, timing each switch with Change. Both start the
 * background warm-up first unless NoCodeWarmUp is set, so that flag must be set before the call.
 * Each run keeps its saves in a scratch folder, and setting SALVO_BENCH_TRACE to 1 prints the
 * stages in between.
 */
using System.Diagnostics;
using Salvo.Engine;
using Salvo.Game;
using Salvo.Platform.Raylib;

namespace Salvo.Bench;

/// <summary>Start and scene changes in the window, each in a fresh process so first-use compilation counts.</summary>
public static class StartBench
{
    /// <summary>From process start to the first menu frame on screen.</summary>
    static double Since() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

    /// <summary>What the game does before it opens its window.</summary>
    public static void WarmCode()
    {
        CodeWarmUp.Start(4, typeof(GameScenes).Assembly, typeof(GameHost).Assembly, typeof(RaylibPlatformFactory).Assembly);
        ContentWarmUp.Start();
    }

    public static int FirstFrame()
    {
        // Taken before anything else, so it shows what the runtime spent before this method. It
        // uses the wall clock, since a stopwatch could not reach back to the process start.
        double atMain = Since();
        if (!NoCodeWarmUp) WarmCode();
        LaunchSettings.Mute = true;
        var platform = RaylibPlatformFactory.TryCreate(new WindowSettings(1280, 720, false, 0, true, false), out string error);
        double atWindow = Since();
        // Without a window there is nothing to measure. This returns before the scratch folder is
        // made, so none is left behind.
        if (platform == null)
        {
            Console.Error.WriteLine($"bench: {error}");
            return 2;
        }
        string data = Scratch.Folder("start");
        double seconds;
        // The host is declared inside this block, so it is disposed before the platform it draws
        // on, and the folder is removed after both.
        using (platform)
        {
            using var host = new GameHost(platform, new HostOptions { StartScene = GameScenes.DefaultScene, Seed = 1, DataDir = data, Headless = false, WarmUp = true, SaveInBackground = true });
            Log.ConsoleLevel = LogLevel.Warning;
            if (Environment.GetEnvironmentVariable("SALVO_BENCH_TRACE") == "1")
                Console.WriteLine(FormattableString.Invariant($"  main at {atMain:0.000}s, window open at {atWindow:0.000}s"));
            double before = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            // Counts this thread only, so methods compiled by the warm-up's workers do not show up
            // as a cost of the first frame.
            long jit0 = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            var jitT0 = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            bool trace = Environment.GetEnvironmentVariable("SALVO_BENCH_TRACE") == "1";
            // A traced run applies the pending load here so that building the menu can be timed
            // apart from drawing it. The compile counters were read earlier, so their totals still
            // cover both.
            if (trace)
            {
                long b0 = Stopwatch.GetTimestamp();
                SceneManager.ApplyPendingLoad();
                long b1 = Stopwatch.GetTimestamp();
                Console.WriteLine(FormattableString.Invariant($"  menu built at {Since():0.000}s [{b0 * 1e9 / Stopwatch.Frequency:0} {b1 * 1e9 / Stopwatch.Frequency:0} ns]"));
            }
            host.Step();
            // Read straight after the step, before tracing and disposal can add to it.
            seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            if (Environment.GetEnvironmentVariable("SALVO_BENCH_TRACE") == "1")
                Console.WriteLine(FormattableString.Invariant(
                    $"  window and host ready at {before:0.000}s; the first frame compiled {System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jit0} methods in {(System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitT0).TotalMilliseconds:0.0}ms; {System.Runtime.JitInfo.GetCompiledMethodCount(false)} methods in {System.Runtime.JitInfo.GetCompilationTime(false).TotalMilliseconds:0}ms since start"));
        }
        Scratch.Remove(data);
        Console.WriteLine(FormattableString.Invariant($"start: first menu frame after {seconds:0.000}s"));
        return 0;
    }

    /// <summary>Seconds in the menu before the battle starts: PLAY, a ship, a mission and START take a person longer.</summary>
    const double MenuSeconds = 2.5;

    /// <summary>Menu to battle (the briefing's start), then the result panel's next mission, three times.</summary>
    /// <summary>For A/B runs: no compiling ahead on worker threads.</summary>
    public static bool NoCodeWarmUp;

    /// <summary>
    /// Prints the time from menu to battle, the three mission changes and the slowest of those.
    /// Returns 2 if no window opens, otherwise 0 whatever the times are.
    /// </summary>
    public static int Transitions()
    {
        if (!NoCodeWarmUp) WarmCode();
        LaunchSettings.Mute = true;
        var platform = RaylibPlatformFactory.TryCreate(new WindowSettings(1280, 720, false, 0, true, false), out string error);
        if (platform == null)
        {
            Console.Error.WriteLine($"bench: {error}");
            return 2;
        }
        string data = Scratch.Folder("change");
        double toBattle, next = 0;
        var nexts = new List<double>();
        using (platform)
        {
            using var host = new GameHost(platform, new HostOptions { StartScene = GameScenes.DefaultScene, Seed = 1, DataDir = data, Headless = false, WarmUp = true, SaveInBackground = true });
            Log.ConsoleLevel = LogLevel.Warning;
            // A person needs a few seconds to click through the menu's panels to a briefing.
            var menu = Stopwatch.StartNew();
            while (menu.Elapsed.TotalSeconds < MenuSeconds) host.Step();
            // The mission number has to be set before the load, because the battle scene is built
            // from it inside Change.
            levelSelection.loadedLevelno = 1;
            SceneManager.LoadScene(synopsisMenu.BattleScene);
            toBattle = Change(host);
            for (int m = 0; m < 3; m++)
            {
                // Lets the mission run for 120 frames first, so that the next change starts from a
                // battle in progress.
                for (int i = 0; i < 120; i++) host.Step();
                GameMgr.gm!.loadNextLevel();
                double ms = Change(host);
                nexts.Add(ms);
                next = Math.Max(next, ms);
            }
        }
        Scratch.Remove(data);
        Console.WriteLine(FormattableString.Invariant(
            $"change: menu to battle {toBattle:0.0}ms, next mission {string.Join(" ", nexts.ConvertAll(static v => v.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))}ms (worst {next:0.0}ms)"));
        return 0;
    }

    /// <summary>The frame that builds the new scene and shows it, and the slowest of the few after it.</summary>
    static double Change(GameHost host)
    {
        long t0 = Stopwatch.GetTimestamp();
        long jit0 = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var jitT0 = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        host.Step();
        // Taken before the trace line is written, so printing is not counted as load time.
        double load = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        if (Environment.GetEnvironmentVariable("SALVO_BENCH_TRACE") == "1")
            Console.WriteLine(FormattableString.Invariant(
                $"  load frame [{t0 * 1e9 / Stopwatch.Frequency:0} ns]: {load:0.0}ms, compiled {System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jit0} methods in {(System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitT0).TotalMilliseconds:0.0}ms"));
        // Work put off by the load can land in the frames after it, so the slowest of five is
        // added. A load of 80 ms followed by 9, 12, 8, 8 and 7 gives 92.
        double after = 0;
        for (int i = 0; i < 5; i++)
        {
            long t = Stopwatch.GetTimestamp();
            host.Step();
            after = Math.Max(after, (Stopwatch.GetTimestamp() - t) * 1000.0 / Stopwatch.Frequency);
        }
        return load + after;
    }
}
