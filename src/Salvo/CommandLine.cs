/*
 * Declares the options, lets System.CommandLine parse them, then applies the range and combination
 * rules that the library does not know. Parse stops at the first problem and returns it through
 * Fail as a single message. Help and version requests are answered before those rules run. Whether
 * a scene exists or a folder can be used is left to Program.Run.
 */
using System.CommandLine;
using System.Globalization;

namespace Salvo;

/// <summary>Turns arguments into <see cref="LaunchOptions"/>, or one line saying what is wrong.</summary>
public static class CommandLine
{
    /// <summary>
    /// Takes one of three shapes: Options alone for a run, Error alone for a refusal, or HelpShown
    /// with both others null. Callers should test HelpShown before treating null Options as an
    /// error.
    /// </summary>
    public sealed record Result(LaunchOptions? Options, string? Error, bool HelpShown);

    public static Result Parse(string[] args, TextWriter? helpOut = null)
    {
        var scene = new Option<string>("--scene") { Description = "start in this scene (default: the menu)" };
        var mission = new Option<int>("--mission") { Description = "the selected mission, 1 to 15, for the battle scene (the course level, 1 to 10, for the course)" };
        var dataDir = new Option<string>("--data-dir") { Description = "folder for saved progress and the log" };
        var headless = new Option<bool>("--headless") { Description = "no window: fixed 1/60 s frames, as fast as the machine goes" };
        var frames = new Option<int>("--frames") { Description = "run this many frames, then quit" };
        var screenshot = new Option<string>("--screenshot") { Description = "with --frames: save a PNG of the last frame" };
        var autoplay = new Option<bool>("--autoplay") { Description = "the built-in pilot plays the mission" };
        var size = new Option<string>("--size") { Description = "window size as WxH, for example 1600x900" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "start in full screen (F11 toggles)" };
        var fps = new Option<int>("--fps") { Description = "frame cap (0: none, default: the display's refresh)" };
        var mute = new Option<bool>("--mute") { Description = "no sound" };
        var seed = new Option<int>("--seed") { Description = "random seed" };
        var stats = new Option<bool>("--stats") { Description = "print frame-time statistics at exit" };
        var noAds = new Option<bool>("--no-ads") { Description = "show no ads" };

        var root = new RootCommand("Salvo: naval combat at sea.")
        {
            scene, mission, dataDir, headless, frames, screenshot, autoplay, size, fullscreen, fps, mute, seed, stats, noAds,
        };
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0) return new Result(null, parsed.Errors[0].Message, false);

        if (parsed.Action is System.CommandLine.Help.HelpAction || AsksVersion(root, parsed))
        {
            // Invoking the parse result prints the help or the version, to helpOut when one is
            // given; both count as HelpShown.
            parsed.Invoke(new InvocationConfiguration { Output = helpOut ?? Console.Out });
            return new Result(null, null, true);
        }

        // An omitted int option reads as 0, so GetResult tells "not given" from a typed 0. That
        // keeps --seed 0 as a real seed while a missing one is null, and makes a missing --frames
        // -1.
        var o = new LaunchOptions
        {
            Scene = parsed.GetValue(scene),
            Mission = parsed.GetValue(mission),
            DataDir = parsed.GetValue(dataDir),
            Headless = parsed.GetValue(headless),
            Frames = parsed.GetResult(frames) != null ? parsed.GetValue(frames) : -1,
            Screenshot = parsed.GetValue(screenshot),
            Autoplay = parsed.GetValue(autoplay),
            FullScreen = parsed.GetValue(fullscreen),
            Fps = parsed.GetValue(fps),
            Mute = parsed.GetValue(mute),
            Seed = parsed.GetResult(seed) != null ? parsed.GetValue(seed) : null,
            Stats = parsed.GetValue(stats),
            NoAds = parsed.GetValue(noAds),
        };

        // Checked only when the option was typed: --mission 0 is refused, while leaving it out
        // also yields 0 and passes.
        if (parsed.GetResult(mission) != null && (o.Mission < 1 || o.Mission > 15))
            return Fail($"--mission must be 1 to 15, not {o.Mission}");
        // A narrower limit on top of the first: 12 passes above but is refused here for the
        // course.
        if (parsed.GetResult(mission) != null && o.Scene == "course" && o.Mission > 10)
            return Fail($"--mission must be 1 to 10 for the course, not {o.Mission}");
        // Refusing typed values below 1 keeps -1 free to mean "no frame count", which Program.Run
        // relies on for pilot runs.
        if (parsed.GetResult(frames) != null && o.Frames < 1)
            return Fail($"--frames must be 1 or more, not {o.Frames}");
        if (o.Fps < 0) return Fail($"--fps must be 0 or more, not {o.Fps}");
        // Typed counts below 1 have already been refused, so this catches a missing --frames.
        if (o.Screenshot != null && o.Frames < 1) return Fail("--screenshot needs --frames N");
        if (o.Screenshot != null && o.Headless) return Fail("--screenshot needs a window; it cannot be used with --headless");
        // Null means not given and lets Program.Run pick its default; a blank name would not, so
        // it is refused here.
        if (o.Scene != null && o.Scene.Trim().Length == 0) return Fail("--scene needs a scene name");
        if (o.DataDir != null && o.DataDir.Trim().Length == 0) return Fail("--data-dir needs a folder");

        string? sizeText = parsed.GetValue(size);
        if (sizeText != null)
        {
            // "1600x900" splits into "1600" and "900". The length test must come first, since it
            // guards both indexes. NumberStyles.None accepts digits only, so "+1600x900", "1600 x
            // 900" and "1600x" all fail.
            var parts = sizeText.Split('x', 'X');
            if (parts.Length != 2
                || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                || w < 320 || h < 240 || w > 16384 || h > 16384)
                return Fail($"--size must be WxH with W at least 320 and H at least 240, for example 1600x900, not '{sizeText}'");
            // Without --size this is skipped and the record's own default width and height stand.
            o = o with { Width = w, Height = h };
        }
        return new Result(o, null, false);
    }

    static Result Fail(string message) => new(null, message, false);

    /// <summary>
    /// RootCommand adds the version option itself, so there is no variable for it here; it is found
    /// by type among the root's options.
    /// </summary>
    static bool AsksVersion(RootCommand root, ParseResult parsed)
    {
        foreach (var option in root.Options)
            if (option is VersionOption && parsed.GetResult(option) != null) return true;
        return false;
    }
}
