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
    Console.WriteLine("       Salvo.Bench trade [--ships N] [--frames F] [--warmup W]");
    return args.Length == 0 ? 2 : 0;
}

string Arg(string name, string fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
}

int IntArg(string name, int fallback)
{
    string s = Arg(name, fallback.ToString());
    if (!int.TryParse(s, out int v) || v < 0) throw new ArgumentException($"{name} needs a whole number, not '{s}'");
    return v;
}

try
{
    GameScenes.RegisterAll();
    SyntheticScene.Register();
    FleetScene.Register();
    SalvoScene.Register();
    TradeBenchScene.Register();
    switch (args[0])
    {
        case "frame":
            int mission = IntArg("--mission", 0);
            bool autoplay = Array.IndexOf(args, "--autoplay") >= 0;
            return FrameBench.Run(Arg("--scene", SyntheticScene.Name), Math.Max(1, IntArg("--frames", 600)), IntArg("--warmup", 120),
                () => { LaunchSettings.Mission = mission; LaunchSettings.Autoplay = autoplay; });
        case "foundation":
            return FoundationBench.Run(Math.Max(2, IntArg("--keys", 200)), Math.Max(1, IntArg("--samples", 5_000_000)),
                IntArg("--entries", 1000), Math.Max(1, IntArg("--frames", 600)));
        case "physics":
            return PhysicsBench.Run(Math.Max(1, IntArg("--steps", 2000)), IntArg("--warmup", 300));
        case "drawlist":
            return DrawListBench.Run(Arg("--scene", "sandbox"), Math.Max(1, IntArg("--frames", 600)), IntArg("--warmup", 120));
        case "trade":
            TradeBenchScene.Ships = IntArg("--ships", 1000);
            return FrameBench.Run(TradeBenchScene.Name, Math.Max(1, IntArg("--frames", 600)), IntArg("--warmup", 1500));
        default:
            Console.Error.WriteLine($"bench: unknown benchmark '{args[0]}' (known: frame, foundation, physics, drawlist, trade)");
            return 2;
    }
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"bench: {e.Message}");
    return 2;
}
