/*
 * Runs the random-input test over one named scene or over all registered ones and adds up what
 * each run reports. The frame budget is split by scene, each scene gets one Monkey.Run with the
 * same seed, and the runs share one temporary data folder that is deleted at the end. The sums
 * decide the exit code, and the first failure is printed with the command that repeats it.
 */
using Salvo.Game;

namespace Salvo.Bench;

/// <summary>The monkey test, longer: `monkey --frames N --seed S [--scene NAME]`, N frames shared out over the scenes.</summary>
static class MonkeyBench
{
    public static int Run(int frames, int seed, string? scene)
    {
        var scenes = new List<string>();
        if (scene != null) scenes.Add(scene);
        else foreach (var s in Salvo.Engine.SceneManager.SceneNames) scenes.Add(s);
        string data = Directory.CreateTempSubdirectory("salvo-monkey-").FullName;
        try
        {
            // Frames split evenly; the first scenes take the remainder.
            int per = frames / scenes.Count, rest = frames % scenes.Count;
            // The remainder goes out by index, so this order decides who gets it: 10 frames over 3
            // scenes give 4, 3 and 3.
            scenes.Sort(StringComparer.Ordinal);
            int total = 0, exceptions = 0, errors = 0;
            string? failure = null;
            var visited = new SortedSet<string>(StringComparer.Ordinal);
            var started = System.Diagnostics.Stopwatch.StartNew();
            for (int i = 0; i < scenes.Count; i++)
            {
                int n = per + (i < rest ? 1 : 0);
                // With fewer frames than scenes, the scenes past the remainder get nothing and are
                // skipped.
                if (n == 0) continue;
                var r = Monkey.Run(seed, n, [scenes[i]], data);
                total += r.Frames;
                exceptions += r.Exceptions;
                errors += r.ErrorLines;
                // Later failures do not replace the first one.
                failure ??= r.Failure;
                visited.UnionWith(r.Visited);
            }
            Console.WriteLine($"monkey: {total} frames, {scenes.Count} scenes, {exceptions} exceptions");
            Console.WriteLine($"  {errors} error lines; scenes reached: {string.Join(", ", visited)}; {started.Elapsed.TotalSeconds:0.0} s");
            if (failure != null)
            {
                Console.WriteLine($"  first failure (replay: monkey --seed {seed} --frames {frames}{(scene != null ? " --scene " + scene : "")}):");
                Console.WriteLine("  " + failure);
            }
            return exceptions == 0 && errors == 0 ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
