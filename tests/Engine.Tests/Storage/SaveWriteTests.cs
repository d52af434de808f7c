/*
 * Makes the store's writes fail, either with a real obstacle on disk or by replacing its
 * OpenTemporary delegate, and checks what Flush returns, what is logged and when the next try
 * comes. The retry tests set Clock to read a local variable, so minutes pass without waiting.
 * Other tests leave stale temporaries in the folder before Open, or run a whole TestHost on it,
 * where Prefs.Store is the store and the failure must reach the screen or the log at the end of
 * the session.
 */
namespace Salvo.Engine.Tests;

/// <summary>A save that cannot be written: said once, retried with a growing delay, shown on screen, never called done.</summary>
public sealed class SaveWriteTests : IDisposable
{
    readonly StoreFolder _f = new();

    public void Dispose() => _f.Dispose();

    public static TheoryData<string, string> Obstacles => new()
    {
        { "main is a folder", "progress.json is a folder" },
        { "disk full", "the disk is full" },
        { "permission denied", "permission denied" },
        { "data folder is a file", "the save cannot be written" },
    };

    // Puts the obstacle in the way of the next write; returns how to take it away.
    Action Block(KeyValueStore s, string obstacle)
    {
        // Keeps the store's working delegate so that the returned action can put it back.
        var open = s.OpenTemporary;
        switch (obstacle)
        {
            case "main is a folder":
                File.Delete(_f.Main);
                Directory.CreateDirectory(_f.Main);
                return () => Directory.Delete(_f.Main);
            case "disk full":
                s.OpenTemporary = static _ => throw new IOException("No space left on device", 28);
                return () => s.OpenTemporary = open;
            case "permission denied":
                s.OpenTemporary = static p => throw new UnauthorizedAccessException($"Access to the path '{p}' is denied.");
                return () => s.OpenTemporary = open;
            default:
                // The folder goes with everything in it and a file takes its name. The undo action
                // removes only that file, so the caller must create the folder again before the
                // next save.
                Directory.Delete(_f.Dir, true);
                File.WriteAllText(_f.Dir, "not a folder");
                return () => File.Delete(_f.Dir);
        }
    }

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_failing_save_is_logged_once_retried_with_a_growing_delay_and_recovers(string obstacle, string reason)
    {
        // The lambda captures the variable itself, so each later change to now is what the store
        // reads as the time.
        long now = 0;
        var s = KeyValueStore.Open(_f.Dir);
        s.Clock = () => now;
        s.SetInt("coins", 10);
        Assert.True(s.Flush());
        var unblock = Block(s, obstacle);

        // Ten minutes of frames, each asking to save a change.
        string? before = obstacle == "main is a folder" || obstacle == "data folder is a file" ? null : File.ReadAllText(_f.Main);
        // 36,000 frames of 16 ms make 576,000 ms, long enough for the delay to reach its limit
        // many times over.
        for (int frame = 0; frame < 36_000; frame++, now += 16)
        {
            // The value alternates between 11 and 12, so every frame brings a real change and the
            // store stays dirty.
            s.SetInt("coins", 11 + frame % 2);
            Assert.False(s.Flush());
        }
        Assert.False(s.IsSaving);
        Assert.Contains(reason, s.NotSavingReason);
        Assert.True(s.IsDirty);
        Assert.Equal(1, _f.Count("could not save progress"));
        if (before != null) Assert.Equal(before, File.ReadAllText(_f.Main));

        unblock();
        if (obstacle == "data folder is a file") Directory.CreateDirectory(_f.Dir);
        // Moving on by the longest delay makes the next try due whatever delay had been reached.
        now += KeyValueStore.LongestRetryMs;
        Assert.True(s.Flush());
        Assert.True(s.IsSaving);
        Assert.Equal(1, _f.Count("progress is saved again"));
        Assert.Equal(s.GetInt("coins"), KeyValueStore.Open(_f.Dir).GetInt("coins"));
    }

    [Fact]
    public void Retries_come_after_one_two_four_seconds_and_never_further_apart_than_a_minute()
    {
        long now = 0;
        var s = KeyValueStore.Open(_f.Dir);
        s.Clock = () => now;
        var tries = new List<long>();
        // Records the time only when a write is really attempted; a Flush during the delay returns
        // without opening a temporary.
        s.OpenTemporary = p => { tries.Add(now); throw new IOException("No space left on device", 28); };
        s.SetInt("gems", 3);
        for (; now <= 400_000; now += 100) s.Flush();
        // The gaps double from 1 s to 32 s, which adds up to 63 s. The next would be 64 s but is
        // held at 60 s, giving 123 s and 183 s.
        Assert.Equal(new long[] { 0, 1000, 3000, 7000, 15000, 31000, 63000, 123000, 183000 }, tries.GetRange(0, 9).ToArray());
        Assert.All(tries.Zip(tries.Skip(1)), p => Assert.True(p.Second - p.First <= KeyValueStore.LongestRetryMs));
    }

    [Theory]
    // name of what a run that died left behind, whether it is a folder
    [InlineData("progress.json.tmp", false)]
    [InlineData("progress.json.4242.tmp", false)]
    [InlineData("progress.json.bak.4242.tmp", false)]
    [InlineData("progress.json.tmp", true)]
    [InlineData("progress.json.{pid}.tmp", true)]
    public void A_stale_temporary_never_blocks_a_save_and_only_our_own_files_are_cleared(string name, bool folder)
    {
        // Attribute arguments must be constants, so the process id is filled in here.
        string stale = Path.Combine(_f.Dir, name.Replace("{pid}", Environment.ProcessId.ToString()));
        if (folder) Directory.CreateDirectory(stale);
        else File.WriteAllText(stale, "{ half a sa");
        var s = KeyValueStore.Open(_f.Dir);
        s.SetInt("coins", 77);
        Assert.True(s.Flush());
        Assert.Equal(77, KeyValueStore.Open(_f.Dir).GetInt("coins"));
        // A stale file is gone after the save, while a folder of such a name is left alone and the
        // save works around it. GetFiles below lists no folders, so it must be empty in both
        // cases.
        Assert.Equal(folder, Directory.Exists(stale));
        Assert.False(File.Exists(stale));
        Assert.Empty(Directory.GetFiles(_f.Dir, "*.tmp"));
    }

    [Theory]
    [InlineData("disk full", "the disk is full")]
    [InlineData("held", DataFolderLock.HeldElsewhere)]
    public void The_player_is_told_on_screen_that_progress_is_not_being_saved_and_why(string cause, string reason)
    {
        // The default value has no Lock, so the finally block has nothing to release unless the
        // folder was held.
        DataFolderLock.Attempt other = default;
        // Taken before the host starts, so that the host finds the folder already held.
        if (cause == "held") other = DataFolderLock.TryAcquire(_f.Dir);
        try
        {
            using var t = new TestHost(dataDir: _f.Dir);
            t.Frames(2);
            // When the folder is held the notice may be up from the start, so its absence is
            // checked only for the other cause.
            if (cause != "held") Assert.DoesNotContain(SaveNotice.Prefix, Texts(t));
            if (cause == "disk full") Prefs.Store.OpenTemporary = static _ => throw new IOException("No space left on device", 28);
            Prefs.SetInt("coins", 5);
            t.Frames(2);
            Assert.Contains(SaveNotice.Prefix + reason, Texts(t));
        }
        finally { other.Lock?.Dispose(); }
    }

    [Fact]
    public void A_session_that_ends_unsaved_says_so_and_never_that_it_was_saved()
    {
        // The block ends the host before the checks below, because the message about the unsaved
        // session is looked for after shutdown.
        using (var t = new TestHost(dataDir: _f.Dir))
        {
            Prefs.Store.OpenTemporary = static _ => throw new IOException("No space left on device", 28);
            Prefs.SetInt("coins", 5);
            t.Frames(3);
            Assert.False(Prefs.Save());
        }
        Assert.False(File.Exists(_f.Main));
        Assert.Equal(1, _f.Count("progress of this session was not saved: the disk is full"));
        Assert.Equal(0, _f.Count("saved again"));
    }

    /// <summary>
    /// Joins the text items drawn, one to a line, so that neighbouring texts cannot run together
    /// into a false match.
    /// </summary>
    static string Texts(TestHost t)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var d in t.Drawn.Items2D) if (d.Kind == Draw2DKind.Text) sb.Append(d.Text).Append('\n');
        return sb.ToString();
    }
}
