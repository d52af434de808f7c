/*
 * Plays a named scene in a window for a set number of frames and prints one line of timing
 * figures. Run applies the launch settings before it creates the host, then steps the host and
 * fills three arrays with one entry per frame: duration, end time and whether a scene loaded.
 * Summary reduces those arrays to percentiles, a worst frame and counts.
 */
using System.Diagnostics;
using Salvo.Engine;
using Salvo.Game;
using Salvo.Platform.Raylib;

namespace Salvo.Bench;

/// <summary>
/// A scene in the real window, the pilot playing, no frame cap: per-frame times as the player sees
/// them (one frame's start to the next), and the game's own `render:` line.
/// </summary>
public static class WindowBench
{
    const int SkipFrames = 60;
    static readonly bool Trace = Environment.GetEnvironmentVariable("SALVO_BENCH_TRACE") == "1";

    /// <summary>
    /// Returns 0 on success, 1 when the screenshot can't be saved, and 2 when the scene is unknown
    /// or the window can't be created.
    /// </summary>
    public static int Run(string scene, int mission, int width, int height, int frames, bool fixedStep, string? screenshot)
    {
        if (!SceneManager.Exists(scene))
        {
            Console.Error.WriteLine($"bench: unknown scene '{scene}'; the scenes are: {string.Join(", ", SceneManager.SceneNames)}");
            return 2;
        }
        StartBench.WarmCode();
        LaunchSettings.Mission = mission;
        LaunchSettings.Autoplay = true;
        LaunchSettings.Mute = true;
        var platform = RaylibPlatformFactory.TryCreate(new WindowSettings(width, height, false, 0, true, true), out string error);
        if (platform == null)
        {
            Console.Error.WriteLine($"bench: {error}");
            return 2;
        }
        string data = Scratch.Folder("window");
        var times = new double[frames];
        var at = new double[frames];
        var loads = new bool[frames];
        using (platform)
        {
            using var host = new GameHost(platform, new HostOptions { StartScene = scene, Seed = 1, DataDir = data, Headless = false, WarmUp = true, SaveInBackground = true });
            Log.ConsoleLevel = LogLevel.Warning;
            long first = Stopwatch.GetTimestamp(), last = first;
            for (int i = 0; i < frames && host.IsRunning; i++)
            {
                int loadsBefore = SceneManager.LoadCount;
                float dt = platform.NextFrameDelta();
                // A fixed step changes only the time the game is told has passed; the measured
                // times still come from the stopwatch.
                host.Step(fixedStep ? 1f / 60f : dt);
                long now = Stopwatch.GetTimestamp();
                times[i] = (now - last) * 1000.0 / Stopwatch.Frequency;
                at[i] = (now - first) / (double)Stopwatch.Frequency;
                // Loads during the first step are not marked, so the start scene is not counted as
                // a scene change.
                loads[i] = SceneManager.LoadCount != loadsBefore && i > 0;
                if (Trace && times[i] > 16.7)
                    Console.WriteLine(FormattableString.Invariant(
                        $"  frame {i} at {at[i]:0.00}s: {times[i]:0.0}ms (update {host.LastUpdateMs:0.0}, record {host.LastRecordMs:0.0}) scene {SceneManager.ActiveSceneName}"));
                last = now;
            }
            // Taken inside the using block, while the window still exists.
            if (screenshot != null && !platform.SaveScreenshot(screenshot)) return 1;
        }
        Scratch.Remove(data);
        Console.WriteLine(Summary(scene, mission, width, height, times, at, loads));
        return 0;
    }

    static string Summary(string scene, int mission, int w, int h, double[] times, double[] at, bool[] loads)
    {
        // Percentiles leave out the first 60 frames by index, while the maximum and the over-25ms
        // count leave out the first second by time.
        var steady = new List<double>(times.Length);
        double max = 0;
        int over = 0, maxAt = -1, sceneLoads = 0;
        for (int i = 0; i < times.Length; i++)
        {
            if (loads[i]) { sceneLoads++; continue; } // a scene change is timed on its own
            if (i >= SkipFrames) steady.Add(times[i]);
            // The frame's start is its end less its duration: one that ends at 1.03 s after 50 ms
            // began at 0.98 s and is skipped.
            if (at[i] - times[i] / 1000.0 < 1.0) continue;
            if (times[i] > 25.0) over++;
            if (times[i] > max) { max = times[i]; maxAt = i; }
        }
        steady.Sort();
        int n = steady.Count;
        // Nearest rank on the sorted times: with 150 frames, p50 is entry 75 and p99 is entry 148.
        // An empty list gives 0 for both.
        double p50 = n > 0 ? steady[n / 2] : 0, p99 = n > 0 ? steady[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)] : 0;
        string name = mission > 0 ? $"{scene} {mission}" : scene;
        return FormattableString.Invariant(
            $"window: scene={name} size={w}x{h} frames={times.Length} p50={p50:0.0}ms p99={p99:0.0}ms max-after-1s={max:0.0}ms (frame {maxAt}) over-25ms={over} scene-loads={sceneLoads}");
    }
}
