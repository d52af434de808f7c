using System.Diagnostics;
using Salvo.Engine;
using Salvo.Game;
using Salvo.Platform.Raylib;

namespace Salvo.Bench;

/// <summary>Start and scene changes in the window, each in a fresh process so first-use compilation counts.</summary>
public static class StartBench
{
    /// <summary>From process start to the first menu frame on screen.</summary>
    public static int FirstFrame()
    {
        LaunchSettings.Mute = true;
        var platform = RaylibPlatformFactory.TryCreate(new WindowSettings(1280, 720, false, 0, true, false), out string error);
        if (platform == null)
        {
            Console.Error.WriteLine($"bench: {error}");
            return 2;
        }
        string data = Scratch.Folder("start");
        double seconds;
        using (platform)
        {
            using var host = new GameHost(platform, new HostOptions { StartScene = GameScenes.DefaultScene, Seed = 1, DataDir = data, Headless = false, WarmUp = true });
            Log.ConsoleLevel = LogLevel.Warning;
            host.Step();
            seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        }
        Scratch.Remove(data);
        Console.WriteLine(FormattableString.Invariant($"start: first menu frame after {seconds:0.000}s"));
        return 0;
    }

    /// <summary>Menu to battle (the briefing's start), then the result panel's next mission, three times.</summary>
    public static int Transitions()
    {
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
            using var host = new GameHost(platform, new HostOptions { StartScene = GameScenes.DefaultScene, Seed = 1, DataDir = data, Headless = false, WarmUp = true });
            Log.ConsoleLevel = LogLevel.Warning;
            for (int i = 0; i < 90; i++) host.Step();
            levelSelection.loadedLevelno = 1;
            SceneManager.LoadScene(synopsisMenu.BattleScene);
            toBattle = Change(host);
            for (int m = 0; m < 3; m++)
            {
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
        host.Step();
        double load = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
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
