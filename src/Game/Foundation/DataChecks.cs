using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Every designer data file is checked when the game starts, before the first frame, so a bad value
/// stops the start with one line naming the file and the field instead of a crash when a scene
/// first needs it. Each kind of data registers its check beside its scene:
/// <c>DataChecks.Register("missions", static root => MissionLoader.LoadAll(root));</c>
/// A check loads its files from the content root it is given and throws
/// <see cref="DataFileException"/> (or <see cref="InvalidDataException"/>) whose message names the file and the field.
/// </summary>
public static class DataChecks
{
    static readonly List<(string Name, Action<string> Check)> s_checks = new();

    /// <summary>The folder of the shipped data files (Content beside the game's assembly); tests point it at a copy.</summary>
    public static string ContentRoot { get; set; } = DefaultContentRoot;

    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>Adds a check, or replaces the one of the same name.</summary>
    public static void Register(string name, Action<string> check)
    {
        for (int i = 0; i < s_checks.Count; i++)
            if (s_checks[i].Name == name) { s_checks[i] = (name, check); return; }
        s_checks.Add((name, check));
    }

    public static IReadOnlyList<string> Names
    {
        get
        {
            var names = new List<string>(s_checks.Count);
            foreach (var (name, _) in s_checks) names.Add(name);
            return names;
        }
    }

    /// <summary>Runs every check on the data under <paramref name="contentRoot"/>; the problems found, one line each.</summary>
    public static List<string> Run(string? contentRoot = null)
    {
        string root = contentRoot ?? ContentRoot;
        var problems = new List<string>();
        // A pipe or device among the data files would block whichever loader opens it.
        SpecialFiles(root, root, problems);
        if (problems.Count > 0) return problems;
        foreach (var (name, check) in s_checks)
        {
            try { check(root); }
            catch (Exception e) when (e is InvalidDataException or DataFileException) { problems.Add(OneLine(e.Message)); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A check that trips over the data in a way it did not foresee still stops the start politely.
                problems.Add(OneLine($"{name} data: {e.GetType().Name}: {e.Message}"));
            }
        }
        return problems;
    }

    static void SpecialFiles(string root, string folder, List<string> problems)
    {
        if (FileCheck.KindOf(folder) != FileKind.Directory) return;
        foreach (string entry in Directory.EnumerateFileSystemEntries(folder))
        {
            var kind = FileCheck.KindOf(entry);
            string shown = Path.GetRelativePath(root, entry).Replace(Path.DirectorySeparatorChar, '/');
            if (kind == FileKind.Special) problems.Add($"{shown}: is {FileCheck.Describe(kind)}, not a data file");
            else if (kind == FileKind.Directory && new DirectoryInfo(entry).LinkTarget == null) SpecialFiles(root, entry, problems); // a linked folder could loop
        }
    }

    static string OneLine(string s) => s.Replace('\r', ' ').Replace('\n', ' ');
}
