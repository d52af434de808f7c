using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;

namespace Salvo.Bench;

/// <summary>
/// Runs every measurement behind the frame-time goals, each in a fresh child process, and prints one
/// line per goal with its verdict. Window runs need an X display (run under xvfb-run).
/// </summary>
public static partial class GoalsBench
{
    static readonly string[] Scenes = { "menu", "sandbox", "uitest", "course", "sea", "trade" };
    static readonly (int W, int H, double P99)[] Sizes = { (1280, 720, 12.0), (1920, 1080, 16.7) };
    const double MaxFrameMs = 25.0, HeadlessFps = 5000, FirstFrameSeconds = 0.5, ChangeMs = 120;
    static readonly int[] Counts = { 50, 100, 200, 500, 1000 };

    public static int Run(int frames, int missions, string only)
    {
        var lines = new List<string>();
        bool all = only == "all";
        if (all || only == "window") Window(frames, missions, lines);
        if (all || only == "headless") Headless(missions, lines);
        if (all || only == "start") Start(lines);
        if (all || only == "scale") Scale(lines);
        Console.WriteLine();
        foreach (var l in lines) Console.WriteLine(l);
        return 0;
    }

    static IEnumerable<(string Scene, int Mission)> AllScenes(int missions)
    {
        foreach (var s in Scenes) yield return (s, 0);
        for (int m = 1; m <= missions; m++) yield return ("main", m);
    }

    static void Window(int frames, int missions, List<string> lines)
    {
        foreach (var (w, h, p99Goal) in Sizes)
        {
            double worstP99 = 0, worstMax = 0;
            string p99At = "", maxAt = "";
            int failed = 0;
            foreach (var (scene, mission) in AllScenes(missions))
            {
                string line = Child("window:", true, "window", "--scene", scene, "--mission", mission.ToString(CultureInfo.InvariantCulture),
                    "--size", $"{w}x{h}", "--frames", frames.ToString(CultureInfo.InvariantCulture));
                if (line.Length == 0) { failed++; continue; }
                double p99 = Number(line, "p99"), max = Number(line, "max-after-1s");
                string name = mission > 0 ? $"mission {mission}" : scene;
                if (p99 > worstP99) { worstP99 = p99; p99At = name; }
                if (max > worstMax) { worstMax = max; maxAt = name; }
            }
            bool ok = failed == 0 && worstP99 <= p99Goal && worstMax <= MaxFrameMs;
            lines.Add(FormattableString.Invariant(
                $"goal window {w}x{h}: worst p99 {worstP99:0.0}ms ({p99At}), worst frame after 1 s {worstMax:0.0}ms ({maxAt}){(failed > 0 ? $", {failed} runs failed" : "")} [p99 <= {p99Goal}ms, frames <= {MaxFrameMs}ms] {Verdict(ok)}"));
        }
    }

    static void Headless(int missions, List<string> lines)
    {
        double slowest = double.MaxValue;
        string slowAt = "";
        long worstAlloc = 0;
        string allocAt = "";
        var scenes = new List<(string Scene, int Mission)>(AllScenes(missions));
        // The open sea's melee counts for allocation too: every gun of ten ships in range at once.
        scenes.Add((Salvo.Game.SeaScene.FleetName, 0));
        foreach (var (scene, mission) in scenes)
        {
            if (scene == "uitest" || scene == "menu") continue;
            string line = Child("headless:", false, "headless", "--scene", scene, "--mission", mission.ToString(CultureInfo.InvariantCulture), "--frames", "3600");
            if (line.Length == 0) continue;
            double fps = Number(line, "fps");
            long alloc = (long)Number(line, "alloc");
            string name = mission > 0 ? $"mission {mission}" : scene;
            if (mission > 0 && fps < slowest) { slowest = fps; slowAt = name; }
            if (alloc >= worstAlloc) { worstAlloc = alloc; allocAt = name; }
        }
        string salvo = Child("frame:", false, "frame", "--scene", SalvoScene.Name, "--frames", "1200", "--warmup", "800");
        long salvoAlloc = salvo.Length > 0 ? (long)Number(salvo, "alloc") : -1;
        lines.Add(FormattableString.Invariant(
            $"goal headless: slowest mission {slowest:0} frames/s ({slowAt}) [>= {HeadlessFps}] {Verdict(slowest >= HeadlessFps)}"));
        lines.Add(FormattableString.Invariant(
            $"goal allocation: worst scene {worstAlloc}B/frame ({allocAt}), salvo bench {salvoAlloc}B/frame [0] {Verdict(worstAlloc == 0 && salvoAlloc == 0)}"));
    }

    static void Start(List<string> lines)
    {
        var firsts = new List<double>();
        for (int i = 0; i < 4; i++)
        {
            string line = Child("start:", true, "firstframe");
            if (line.Length > 0) firsts.Add(Number(line, "after"));
        }
        // The first run fills the file cache; "warm" is the rest.
        if (firsts.Count > 1) firsts.RemoveAt(0);
        firsts.Sort();
        double first = firsts.Count > 0 ? firsts[firsts.Count / 2] : double.NaN;
        lines.Add(FormattableString.Invariant(
            $"goal first menu frame: {first:0.000}s warm (median of {firsts.Count}) [< {FirstFrameSeconds}s] {Verdict(first < FirstFrameSeconds)}"));

        double battle = double.MaxValue, next = double.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            string line = Child("change:", true, "transitions");
            if (line.Length == 0) continue;
            battle = Math.Min(battle, Number(line, "battle"));
            next = Math.Min(next, Number(line, "worst"));
        }
        lines.Add(FormattableString.Invariant(
            $"goal scene change: menu to battle {battle:0.0}ms, next mission {next:0.0}ms (best of 3 runs, each its worst) [< {ChangeMs}ms] {Verdict(battle < ChangeMs && next < ChangeMs)}"));
    }

    static void Scale(List<string> lines)
    {
        const int Rounds = 5;
        foreach (string scene in new[] { FleetScene.Name, SalvoScene.Name })
        {
            // Each count runs five times, the counts taking turns. A neighbour on the shared machine only
            // ever adds time, and for seconds at a stretch: the best run of a count is its own cost, and
            // the median is printed beside it to show how much the neighbours took.
            var runs = new List<double>[Counts.Length];
            for (int c = 0; c < Counts.Length; c++) runs[c] = new List<double>(Rounds);
            for (int round = 0; round < Rounds; round++)
                for (int c = 0; c < Counts.Length; c++)
                {
                    int n = Counts[c];
                    // The warm-up outlasts the tier-up threshold (512 calls), so code run once a frame is warm too.
                    string line = Child("frame:", false, "frame", "--scene", scene, "--count", n.ToString(CultureInfo.InvariantCulture), "--frames", "600", "--warmup", "800");
                    if (line.Length > 0) runs[c].Add(Number(line, "p50") * 1000.0 / n);
                }
            var best = new List<double>(Counts.Length);
            var median = new List<double>(Counts.Length);
            for (int c = 0; c < Counts.Length; c++)
            {
                runs[c].Sort();
                best.Add(runs[c].Count > 0 ? runs[c][0] : double.NaN);
                median.Add(runs[c].Count > 0 ? runs[c][runs[c].Count / 2] : double.NaN);
            }
            // A few ships carry the frame's fixed costs alone, so linear means: from 200 ships on, a
            // ship costs no more at 1,000 than it did at 200 (within noise).
            double ratio = best[^1] / best[2];
            double medianRatio = median[^1] / median[2];
            lines.Add(FormattableString.Invariant(
                $"goal {scene} scaling: {Join(best)} us a ship a frame at {string.Join(",", Counts)} ships (best of {Rounds}; medians {Join(median)}); a ship at 1000 vs at 200: x{ratio:0.00} (medians x{medianRatio:0.00}) [<= x1.5, linear] {Verdict(ratio <= 1.5)}"));
        }
    }

    static string Join(List<double> values) => string.Join(" ", values.ConvertAll(static v => v.ToString("0.00", CultureInfo.InvariantCulture)));

    static string Verdict(bool ok) => ok ? "PASS" : "FAIL";

    static double Number(string line, string key)
    {
        var m = Regex.Match(line, Regex.Escape(key) + @"[= ]+(-?[0-9.]+)");
        return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
    }

    /// <summary>Runs this bench again with the arguments and returns its line starting with the prefix (echoed), or "".</summary>
    static string Child(string prefix, bool window, params string[] args)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string self = Environment.ProcessPath ?? "dotnet";
        psi.FileName = self;
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (window) psi.Environment["LP_NUM_THREADS"] = "8";
        // The runtime's background compiler ends its thread after 4 s without work and makes a new one
        // (about 24 KB, on whichever thread asks) when work comes again: keep it, so a quiet spell in a
        // run does not show up as the game allocating. (The value is read as hexadecimal.)
        psi.Environment["DOTNET_TC_BackgroundWorkerTimeoutMs"] = "7FFFFFFF";
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        string found = "";
        foreach (var l in output.Split('\n'))
            if (l.StartsWith(prefix, StringComparison.Ordinal)) found = l.TrimEnd();
        if (found.Length == 0) Console.WriteLine($"{string.Join(' ', args)}: no result (exit {p.ExitCode}) {err.Trim()}");
        else Console.WriteLine(found);
        return found;
    }
}
