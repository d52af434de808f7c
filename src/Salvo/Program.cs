using Salvo.Engine;
using Salvo.Game;
using Salvo.Platform.Raylib;

namespace Salvo;

public static class Program
{
    public static int Main(string[] args) => QuickExit.Now(Start(args), typeof(Program).Assembly);

    static int Start(string[] args)
    {
        RuntimeFiles.RemoveOwn();
        var parsed = CommandLine.Parse(args);
        if (parsed.HelpShown) return 0;
        if (parsed.Options == null)
        {
            Console.Error.WriteLine($"salvo: {parsed.Error} (see --help)");
            return 2;
        }
        try
        {
            return Run(parsed.Options);
        }
        catch (StartupException e)
        {
            Console.Error.WriteLine($"salvo: {e.Message}");
            return 2;
        }
        catch (WindowOpenException e)
        {
            Console.Error.WriteLine($"salvo: {e.Message}");
            return 2;
        }
        catch (InvalidDataException e)
        {
            // A damaged designer data file: its loader names the file and the field.
            Console.Error.WriteLine($"salvo: {e.Message}");
            return 2;
        }
    }

    /// <summary>Runs the game with parsed options; returns the process exit code.</summary>
    public static int Run(LaunchOptions o)
    {
        GameScenes.RegisterAll();
        string scene = o.Scene ?? GameScenes.DefaultScene;
        if (!SceneManager.Exists(scene))
            throw new StartupException($"unknown scene '{scene}'; the scenes are: {string.Join(", ", SceneManager.SceneNames)}");

        // A scene without a pilot of its own would sit idle and report an empty result.
        if (o.Autoplay && AutoplayRuns.Find(scene) == null)
            throw new StartupException($"--autoplay has no pilot for the scene '{scene}'");

        string dataDir = o.DataDir ?? DataFolder.Default();
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"cannot use the data folder {dataDir}: {e.Message}");
        }
        if (o.Screenshot != null) ScreenshotTarget.Check(o.Screenshot);

        LaunchSettings.Mission = o.Mission;
        LaunchSettings.Autoplay = o.Autoplay;
        LaunchSettings.Mute = o.Mute;
        LaunchSettings.NoAds = o.NoAds;
        // A headless pilot with no frame count plays the mission out and prints one line, how it went;
        // diagnostics still go to the log file.
        bool pilotRun = o.Headless && o.Autoplay && o.Frames < 0;
        if (pilotRun) Log.EchoToConsole = false;

        IPlatform platform;
        if (o.Headless) platform = new HeadlessPlatform();
        else
        {
            // While the window opens and the menu builds, worker threads compile the game's code.
            CodeWarmUp.Start(4, typeof(GameScenes).Assembly, typeof(GameHost).Assembly, typeof(RaylibPlatformFactory).Assembly);
            ContentWarmUp.Start();
            var window = RaylibPlatformFactory.TryCreate(
                new WindowSettings(o.Width, o.Height, o.FullScreen, o.Fps, o.Mute, o.Stats), out string error);
            platform = window ?? throw new StartupException(error);
        }
        // Every data file, before the first frame (while the window opens): a bad one stops here with
        // the file and the field.
        var problems = DataChecks.Run();
        if (problems.Count > 0)
        {
            platform.Dispose();
            throw new StartupException(problems[0]);
        }

        using (platform)
        using (var host = new GameHost(platform, new HostOptions
        {
            DataDir = dataDir,
            Seed = o.Seed ?? Environment.TickCount,
            StartScene = scene,
            Headless = o.Headless,
            // Nothing shows a headless run's 3D items.
            RecordScene = !o.Headless,
            WarmUp = true,
            // A window run never waits for the disk in a frame; headless runs save as they go.
            SaveInBackground = !o.Headless,
        }))
        {
            if (pilotRun) Console.WriteLine(AutoplayRuns.Find(scene)!(host));
            else host.Run(o.Frames);
            if (o.Screenshot != null && !platform.SaveScreenshot(o.Screenshot)) return 1;
        }
        return 0;
    }
}
