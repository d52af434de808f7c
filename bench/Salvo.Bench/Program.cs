/*
 * Picks a benchmark by the first argument and turns the remaining flags into its parameters. Help
 * is answered first; otherwise Dispatch registers the scenes, sets the static options a benchmark
 * reads, runs it and returns its exit code, which QuickExit then ends the process with. Arg and
 * IntArg read flags by name, so their order on the command line does not matter. Bad usage ends
 * with code 2, either directly or through an ArgumentException caught in Dispatch.
 */
using Salvo.Bench;
using Salvo.Game;

// dotnet run -c Release --project bench/Salvo.Bench -- frame --scene NAME --frames F
// dotnet run -c Release --project bench/Salvo.Bench -- physics [--steps S] [--warmup W]
if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine("usage: Salvo.Bench frame [--scene NAME] [--frames F] [--warmup W] [--mission N] [--autoplay]");
    Console.WriteLine("       Salvo.Bench foundation [--keys K] [--samples S] [--entries E] [--frames F]");
    Console.WriteLine("       Salvo.Bench physics [--steps S] [--warmup W]");
    Console.WriteLine("       Salvo.Bench drawlist [--scene NAME] [--frames F] [--warmup W]");
    Console.WriteLine("       Salvo.Bench trade [--ships N] [--open] [--frames F] [--warmup W]");
    Console.WriteLine("       Salvo.Bench window [--scene NAME] [--mission N] [--size WxH] [--frames F] [--fixed] [--screenshot FILE]");
    Console.WriteLine("       Salvo.Bench headless [--scene NAME] [--mission N] [--frames F] [--steady-from S]");
    Console.WriteLine("       Salvo.Bench firstframe | transitions");
    Console.WriteLine("       Salvo.Bench goals [--frames F] [--missions M] [--only window|headless|start|scale]");
    Console.WriteLine("  frame takes --count N for the fleet and salvo scenes (ships)");
    Console.WriteLine("       Salvo.Bench monkey [--frames N] [--seed S] [--scene NAME]");
    // Asking for help succeeds, while calling without arguments counts as bad usage.
    return args.Length == 0 ? 2 : 0;
}

// Takes the word after the first match of the flag. A flag that is absent, or is the last word,
// gives the fallback.
string Arg(string name, string fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
}

// The fallback goes through the same parse, so it must not be negative either. The exception
// surfaces in Dispatch as a message and code 2.
int IntArg(string name, int fallback)
{
    string s = Arg(name, fallback.ToString());
    if (!int.TryParse(s, out int v) || v < 0) throw new ArgumentException($"{name} needs a whole number, not '{s}'");
    return v;
}

// The process ends without the runtime's teardown, which races with its background compiler.
return Salvo.Engine.QuickExit.Now(Dispatch(), typeof(SyntheticScene).Assembly);

// Turns only ArgumentException into a message and code 2; any other exception passes through to
// the caller.
int Dispatch()
{
    try
    {
        // Registration comes before the switch because the benchmarks find their scenes by name.
        GameScenes.RegisterAll();
        SyntheticScene.Register();
        FleetScene.Register();
        SalvoScene.Register();
        TradeBenchScene.Register();
        switch (args[0])
        {
            case "frame":
                int count = IntArg("--count", 0);
                // Zero, the default, leaves each scene's own number in place. Both scenes are set
                // because the scene name is not looked at here.
                if (count > 0) { FleetScene.Ships = count; SalvoScene.Warships = count; }
                int mission = IntArg("--mission", 0);
                bool autoplay = Array.IndexOf(args, "--autoplay") >= 0;
                // The lower bound keeps at least one frame to measure; a warm-up of 0 is allowed.
                // The launch settings travel as a callback, with their values already parsed, so a
                // bad flag fails before the benchmark starts.
                return FrameBench.Run(Arg("--scene", SyntheticScene.Name), Math.Max(1, IntArg("--frames", 600)), IntArg("--warmup", 120),
                    () => { LaunchSettings.Mission = mission; LaunchSettings.Autoplay = autoplay; });
            case "foundation":
                return FoundationBench.Run(Math.Max(2, IntArg("--keys", 200)), Math.Max(1, IntArg("--samples", 5_000_000)),
                    IntArg("--entries", 1000), Math.Max(1, IntArg("--frames", 600)));
            case "physics":
                // PhysicsBench divides by the step count, so 0 is raised to 1.
                return PhysicsBench.Run(Math.Max(1, IntArg("--steps", 2000)), IntArg("--warmup", 300));
            case "drawlist":
                return DrawListBench.Run(Arg("--scene", "sandbox"), Math.Max(1, IntArg("--frames", 600)), IntArg("--warmup", 120));
            case "trade":
                // The scene takes these from static properties, so they are set before the run
                // that builds it.
                TradeBenchScene.Ships = IntArg("--ships", 1000);
                TradeBenchScene.OpenTown = Array.IndexOf(args, "--open") >= 0;
                return FrameBench.Run(TradeBenchScene.Name, Math.Max(1, IntArg("--frames", 600)), IntArg("--warmup", 1500));
            case "window":
            {
                string size = Arg("--size", "1280x720");
                var wh = size.Split('x');
                // Exactly two numbers around a lower-case x are accepted: 1280x720 passes,
                // 1280X720 and 1280x720x2 do not.
                if (wh.Length != 2 || !int.TryParse(wh[0], out int w) || !int.TryParse(wh[1], out int h) || w < 320 || h < 240)
                    throw new ArgumentException($"--size needs WxH of at least 320x240, not '{size}'");
                // Without --screenshot the path is null, which tells a missing flag from a given
                // one.
                return WindowBench.Run(Arg("--scene", "main"), IntArg("--mission", 0), w, h, Math.Max(61, IntArg("--frames", 2000)),
                    Array.IndexOf(args, "--fixed") >= 0, Array.IndexOf(args, "--screenshot") >= 0 ? Arg("--screenshot", "") : null);
            }
            case "headless":
                HeadlessBench.NoWarmUp = Array.IndexOf(args, "--no-warmup") >= 0;
                HeadlessBench.Trace = Array.IndexOf(args, "--trace") >= 0;
                return HeadlessBench.Run(Arg("--scene", "main"), IntArg("--mission", 0), Math.Max(2, IntArg("--frames", 3600)), IntArg("--steady-from", 1200));
            case "firstframe":
                // Set before the call, since StartBench checks it ahead of opening the window.
                StartBench.NoCodeWarmUp = Array.IndexOf(args, "--no-code-warmup") >= 0;
                return StartBench.FirstFrame();
            case "transitions":
                StartBench.NoCodeWarmUp = Array.IndexOf(args, "--no-code-warmup") >= 0;
                return StartBench.Transitions();
            case "goals":
                return GoalsBench.Run(Math.Max(61, IntArg("--frames", 2000)), IntArg("--missions", 15), Arg("--only", "all"));
            case "monkey":
                {
                    int i = Array.IndexOf(args, "--scene");
                    // Null stands for no scene given and makes MonkeyBench go through all the
                    // registered ones, so the flag is looked up here instead of through Arg with
                    // its string fallback.
                    return MonkeyBench.Run(Math.Max(1, IntArg("--frames", 100_000)), IntArg("--seed", 1), i >= 0 && i + 1 < args.Length ? args[i + 1] : null);
                }
            default:
                Console.Error.WriteLine($"bench: unknown benchmark '{args[0]}' (known: frame, foundation, physics, drawlist, trade, window, headless, firstframe, transitions, goals, monkey)");
                return 2;
        }
    }
    catch (ArgumentException e)
    {
        Console.Error.WriteLine($"bench: {e.Message}");
        return 2;
    }
}
