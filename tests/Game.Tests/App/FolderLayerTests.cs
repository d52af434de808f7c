using System.Text.RegularExpressions;

namespace Salvo.Game.Tests;

/// <summary>
/// The game's folders are layers: a folder may use the types of the folders below it, never of a
/// folder above it or beside it. The game is one namespace and one assembly, so the compiler cannot
/// see this; this test reads the sources.
/// </summary>
public partial class FolderLayerTests
{
    /// <summary>The layers, bottom first. Folders on one line are peers and do not use each other.</summary>
    static readonly string[][] Layers =
    {
        new[] { "Foundation" },
        new[] { "Content" },
        new[] { "Cameras" },
        new[] { "Ships", "Frontend" },
        new[] { "Battle", "Trade", "Course", "Sea" },
        new[] { "Pilot" },
        new[] { "Scenes" },
    };

    [Fact]
    public void Each_folder_uses_only_the_folders_below_it()
    {
        string root = Path.Combine(RepoRoot(), "src", "Game");
        var files = new List<(string Folder, string Path, string Code)>();
        foreach (string path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(root, path);
            if (rel.StartsWith("bin" + Path.DirectorySeparatorChar) || rel.StartsWith("obj" + Path.DirectorySeparatorChar)) continue;
            int sep = rel.IndexOf(Path.DirectorySeparatorChar);
            files.Add((sep < 0 ? "." : rel[..sep], rel, Code(File.ReadAllText(path))));
        }

        var layerOf = new Dictionary<string, int>();
        for (int i = 0; i < Layers.Length; i++)
            foreach (string f in Layers[i]) layerOf[f] = i;
        var unplaced = files.Select(f => f.Folder).Distinct().Where(f => !layerOf.ContainsKey(f)).ToList();
        Assert.True(unplaced.Count == 0, "folders without a layer (add them to Layers): " + string.Join(", ", unplaced));

        var owner = new Dictionary<string, string>();
        foreach (var f in files)
            foreach (Match m in TypeDeclaration().Matches(f.Code)) owner.TryAdd(m.Groups["name"].Value, f.Folder);

        var wrong = new List<string>();
        foreach (var f in files)
        {
            var declaredHere = new HashSet<string>();
            foreach (Match m in MemberDeclaration().Matches(f.Code))
                if (!NotATypeBefore.Contains(m.Groups["prev"].Value)) declaredHere.Add(m.Groups["name"].Value);
            foreach (Match m in TypeUse().Matches(f.Code))
            {
                string name = m.Value;
                if (declaredHere.Contains(name) || !owner.TryGetValue(name, out string? other) || other == f.Folder) continue;
                if (layerOf[other] >= layerOf[f.Folder]) wrong.Add($"{f.Path} uses {name} ({other})");
            }
        }
        Assert.True(wrong.Count == 0, "upward or sideways uses (move the file down or the type up; DESIGN.md draws the layers):\n"
            + string.Join("\n", wrong.Distinct()));
    }

    /// <summary>The check itself: an upward use is seen, a member that merely shares a type's name is not.</summary>
    [Fact]
    public void The_reader_sees_type_uses_but_not_names_in_comments_strings_or_members()
    {
        string code = Code("""
            // BattleScene in a comment
            var s = "BattleScene in a string";
            public const string MenuScene = "menu";
            enum Kind { EnemyBase, Mine }
            var rig = new BattleCameraRig();
            x.Pilot = 3;
            """);
        var uses = TypeUse().Matches(code).Select(m => m.Value).ToHashSet();
        var members = MemberDeclaration().Matches(code).Where(m => !NotATypeBefore.Contains(m.Groups["prev"].Value))
            .Select(m => m.Groups["name"].Value).ToHashSet();
        Assert.Contains("BattleCameraRig", uses);
        Assert.DoesNotContain("BattleScene", uses);
        Assert.DoesNotContain("EnemyBase", uses);
        Assert.DoesNotContain("Pilot", uses);
        Assert.Contains("MenuScene", members);
        Assert.DoesNotContain("BattleCameraRig", members);
    }

    /// <summary>Code without comments, string and character literals, using and namespace lines, and enum bodies.</summary>
    static string Code(string source)
    {
        string s = Regex.Replace(source, "\"\"\"[\\s\\S]*?\"\"\"", "\"\"");
        s = Regex.Replace(s, @"//[^\n]*|/\*[\s\S]*?\*/|@""(?:""""|[^""])*""|\$?""(?:\\.|[^""\\\n])*""|'(?:\\.|[^'\\\n])+'", " ");
        s = Regex.Replace(s, @"^\s*(?:global\s+)?(?:using|namespace)\b[^\n]*", "", RegexOptions.Multiline);
        return Regex.Replace(s, @"\benum\s+\w+(?:\s*:\s*\w+)?\s*\{[^}]*\}", "enum_");
    }

    /// <summary>Words that put a type, not a declaration, before a name: "new Name(", "is Name)".</summary>
    static readonly HashSet<string> NotATypeBefore = new()
    {
        "new", "return", "is", "as", "typeof", "nameof", "throw", "case", "in", "out", "ref", "await", "else", "yield", "sizeof", "default",
    };

    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Salvo.sln"))) return d.FullName;
        throw new InvalidOperationException("Salvo.sln not found above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?|delegate\s+[\w<>\[\],?]+)\s+(?<name>[A-Za-z_]\w*)")]
    private static partial Regex TypeDeclaration();

    /// <summary>A field, property, constant, method, parameter or local with this name: "Type Name" followed by = ; , ) ( { or =>.</summary>
    [GeneratedRegex(@"(?<prev>\w+|[>\]?])\s+(?<name>[A-Za-z_]\w*)\s*(?:=|;|,|\)|\(|\{)")]
    private static partial Regex MemberDeclaration();

    /// <summary>An identifier that is not a member access (no dot before it).</summary>
    [GeneratedRegex(@"(?<![\w.])[A-Za-z_]\w*")]
    private static partial Regex TypeUse();
}
