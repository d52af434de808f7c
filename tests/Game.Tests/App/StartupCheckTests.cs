/*
 * Runs the game's own entry point inside the test process and checks its exit code and what it
 * prints on standard error. Each test works on a private copy of the content folder, to which the
 * constructor points the data checks; a test damages one file there, calls Start, and expects code
 * 2 with a single line. The content root, the console's error writer and the registered checks are
 * process-wide, so each change is put back or neutralised afterwards, and these tests must not run
 * beside others. A missing salvo.log in the data folder serves as proof that the run was refused
 * before the game got going.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Salvo;

namespace Salvo.Game.Tests;

/// <summary>
/// What the start refuses, before the first frame, with one line and exit code 2: damaged data files
/// (every registered kind), data files that are not regular files, a screenshot that cannot be written.
/// </summary>
public sealed class StartupCheckTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("salvo-start-").FullName;
    string Content => Path.Combine(_root, "Content");
    /// <summary>
    /// Not created here: whether the game has written a log into it is part of what the tests
    /// check.
    /// </summary>
    string Data => Path.Combine(_root, "data");

    public StartupCheckTests()
    {
        Engine.Log.EchoToConsole = false;
        // The copy is made before the root is switched, so edits reach only the copy and the
        // shipped files stay whole.
        Copy(DataChecks.DefaultContentRoot, Content);
        DataChecks.ContentRoot = Content;
    }

    public void Dispose()
    {
        // The root goes back before the folder is deleted; otherwise later tests in this process
        // would look for content in a folder that is gone.
        DataChecks.ContentRoot = DataChecks.DefaultContentRoot;
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    /// <summary>
    /// Copies the tree recursively. File.Copy without overwrite throws on an existing file, so the
    /// target must be fresh.
    /// </summary>
    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }

    /// <summary>Runs the game as the command line does; the exit code and what it printed on standard error.</summary>
    (int Code, string[] Lines) Start(params string[] extra)
    {
        // With 30 headless frames, a start that is not refused ends by itself. Extra arguments
        // come last.
        var args = new List<string> { "--headless", "--frames", "30", "--data-dir", Data, "--scene", "empty" };
        args.AddRange(extra);
        var err = new StringWriter();
        var was = Console.Error;
        Console.SetError(err);
        int code;
        try { code = Program.Main(args.ToArray()); }
        finally { Console.SetError(was); }
        // Dropping empty entries keeps the final newline from counting as a line: "a\n" gives one
        // entry, not two.
        return (code, err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    // Sets one field of a JSON file, "objects[0].health", to a JSON value.
    void Edit(string file, string path, string value)
    {
        string full = Path.Combine(Content, file);
        // The parser rejects comments by default, so they are skipped; the file written back has
        // none.
        var root = JsonNode.Parse(File.ReadAllText(full), documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        JsonNode node = root;
        var parts = path.Split('.');
        // Walks one dotted part at a time. For "objects[0].health" the first part steps into the
        // array and then its element 0, and the second, being last and without an index, sets the
        // field. "briefings[3]" is a single part that is last and has an index, so element 3
        // itself is replaced.
        for (int i = 0; i < parts.Length; i++)
        {
            string p = parts[i];
            int b = p.IndexOf('[');
            string key = b < 0 ? p : p[..b];
            // In "objects[4]" the bracket is at 7, so the slice 8..9 gives "4". A part can hold
            // one index only.
            int? index = b < 0 ? null : int.Parse(p[(b + 1)..p.IndexOf(']')]);
            bool last = i == parts.Length - 1;
            if (last && index == null) { node[key] = JsonNode.Parse(value); break; }
            // Everything on the way must exist already; only a final field name may be new, since
            // assigning it adds it.
            node = node[key]!;
            if (index != null)
            {
                if (last) { node[index.Value] = JsonNode.Parse(value); break; }
                node = node[index.Value]!;
            }
        }
        File.WriteAllText(full, root.ToJsonString());
    }

    /// <summary>
    /// The value is JSON text, so -5 becomes a number while "\"fast\"" becomes a string of the
    /// wrong type.
    /// </summary>
    public static TheoryData<string, string, string, string> DamagedFields => new()
    {
        // file, field, bad value, what the line must say
        { "Missions/mission02.json", "objects[0].health", "-5", "objects[0].health must be > 0" },
        { "Missions/mission06.json", "objects[4].yaw", "400", "objects[4].yaw" },
        { "Missions/fleet.json", "speed", "\"fast\"", "speed must be a number" },
        { "Frontend/shipyard.json", "ships[1].price", "-5", "ships[1].price is -5" },
        { "Frontend/upgrades.json", "level2UpgradeMoney", "\"lots\"", "level2UpgradeMoney must be a whole number" },
        { "Frontend/briefings.json", "briefings[3]", "\"\"", "briefings[3] must be a text" },
    };

    [Theory]
    [MemberData(nameof(DamagedFields))]
    public void A_damaged_data_file_stops_the_start_with_one_line_naming_the_file_and_the_field(string file, string field, string value, string says)
    {
        Edit(file, field, value);
        var (code, lines) = Start();
        Assert.Equal(2, code);
        Assert.Single(lines);
        Assert.Contains(Path.GetFileName(file), lines[0]);
        Assert.Contains(says, lines[0]);
        // Refused before the first frame: no host ever opened the data folder.
        Assert.False(File.Exists(Path.Combine(Data, "salvo.log")));
    }

    [Theory]
    [InlineData("Missions/mission09.json", "missing")]
    [InlineData("Frontend/upgrades.json", "missing")]
    [InlineData("Missions/mission03.json", "folder")]
    [InlineData("Missions/mission03.json", "fifo")]
    [InlineData("Frontend/briefings.json", "fifo")]
    [InlineData("Frontend/shipyard.json", "not json")]
    [InlineData("Sea/sea.json", "fifo")]
    [InlineData("Sea/sea.json", "missing")]
    [InlineData("Course/levels.json", "missing")]
    [InlineData("Course/levels.json", "not json")]
    [InlineData("Trade/trade.json", "missing")]
    [InlineData("Trade/trade.json", "fifo")]
    public async Task A_data_file_that_is_missing_or_not_a_regular_file_is_refused_without_hanging(string file, string how)
    {
        string full = Path.Combine(Content, file);
        // The name must be free first: neither a folder nor a fifo can be created over an existing
        // file.
        File.Delete(full);
        if (how == "folder") Directory.CreateDirectory(full);
        if (how == "fifo")
        {
            // Outside Linux the fifo cases return here and pass without checking anything.
            if (!OperatingSystem.IsLinux()) return;
            using var p = Process.Start("mkfifo", full);
            p.WaitForExit();
        }
        if (how == "not json") File.WriteAllText(full, "{ \"ships\": [ ");
        // Opening a fifo for reading blocks until someone opens it for writing. The start
        // therefore runs on another thread, and a hang becomes a TimeoutException after 20 seconds
        // instead of stopping the whole test run.
        var (code, lines) = await Task.Run(() => Start()).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(2, code);
        Assert.Single(lines);
        Assert.Contains(Path.GetFileName(file), lines[0]);
    }

    [Fact]
    public void Every_kind_of_data_registers_its_check_and_the_shipped_files_pass()
    {
        GameScenes.RegisterAll();
        Assert.Contains("missions", DataChecks.Names);
        Assert.Contains("front end", DataChecks.Names);
        Assert.Contains("sea", DataChecks.Names);
        Assert.Contains("course", DataChecks.Names);
        Assert.Contains("trade", DataChecks.Names);
        // This checks the shipped folder directly; the next line starts the game on the untouched
        // copy, which must end with code 0.
        Assert.Empty(DataChecks.Run(DataChecks.DefaultContentRoot));
        Assert.Equal(0, Start().Code);
    }

    [Fact]
    public void A_check_registered_by_a_new_kind_of_data_is_run_at_the_start()
    {
        GameScenes.RegisterAll();
        // No Probe folder exists in the copied content, so this check throws at the start, and its
        // message must come out behind the "salvo: " prefix.
        DataChecks.Register("probe", static root =>
        {
            if (!File.Exists(Path.Combine(root, "Probe", "probe.json"))) throw new DataFileException("Probe/probe.json: file not found");
        });
        try
        {
            var (code, lines) = Start();
            Assert.Equal(2, code);
            Assert.Equal("salvo: Probe/probe.json: file not found", Assert.Single(lines));
        }
        finally { DataChecks.Register("probe", static _ => { }); }
    }

    [Theory]
    // the screenshot path, relative to the test folder
    [InlineData("a-folder.png", "folder")]
    [InlineData("plain-file/shot.png", "under a file")]
    [InlineData("shot.jpg", "not png")]
    [InlineData("fifo.png", "fifo")]
    public void A_screenshot_that_cannot_be_written_is_refused_before_the_run(string name, string how)
    {
        string path = Path.Combine(_root, name);
        if (how == "folder") Directory.CreateDirectory(path);
        // The parent of the screenshot path becomes a plain file, so no folder can be made there
        // to hold the image.
        if (how == "under a file") File.WriteAllText(Path.Combine(_root, "plain-file"), "x");
        if (how == "fifo")
        {
            if (!OperatingSystem.IsLinux()) return;
            using var p = Process.Start("mkfifo", path);
            p.WaitForExit();
        }
        // A window run: the check comes before any window is opened, so none is needed here.
        var err = new StringWriter();
        var was = Console.Error;
        Console.SetError(err);
        int code;
        // Calls Main directly because Start always passes --headless, which would not exercise a
        // window run.
        try { code = Program.Main(["--frames", "5", "--screenshot", path, "--data-dir", Data, "--scene", "empty"]); }
        finally { Console.SetError(was); }
        var lines = err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, code);
        Assert.Single(lines);
        Assert.Contains("--screenshot", lines[0]);
        Assert.False(File.Exists(Path.Combine(Data, "salvo.log")));
    }
}
