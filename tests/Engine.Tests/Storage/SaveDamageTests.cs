/*
 * Puts broken, unusual or unreadable save files into a temporary folder, opens KeyValueStore on it
 * and checks which values survive, what is logged and what is left on disk. Files must be in place
 * before Open, because Open reads the save, falls back to the backup and sets damaged files aside;
 * a later Flush shows how the main file and its backup then change. xUnit builds a new instance
 * for every case, so each one starts with an empty folder and log. Disposing the folder also puts
 * back the static ReadFile and UtcNow that some tests replace.
 */
using System.Text;

namespace Salvo.Engine.Tests;

/// <summary>What a damaged save costs: as little as possible, and the damaged file is always kept.</summary>
public sealed class SaveDamageTests : IDisposable
{
    readonly StoreFolder _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Serves as the intact save, and cut in half as one of the damaged ones. Its three values
    /// differ from the default of 0, so a restored value can be told from a missing one.
    /// </summary>
    static readonly string Good = StoreFolder.Save("\"coins\": 900, \"gems\": 40, \"levelsUnlocked\": 7");

    public static TheoryData<string, string> WhollyDamaged => new()
    {
        { "not JSON", "{ not json" },
        { "empty", "" },
        { "cut short", Good[..(Good.Length / 2)] },
        { "a list", "[1,2,3]" },
        { "no values", "{\"version\":1}" },
        { "values not an object", "{\"version\":1,\"values\":5}" },
        { "binary", "\0\u0001\u0002\u00ff" },
    };

    [Theory]
    [MemberData(nameof(WhollyDamaged))]
    public void A_damaged_save_is_kept_aside_byte_for_byte_and_the_backup_takes_its_place(string _, string damaged)
    {
        File.WriteAllText(_f.Backup, Good);
        byte[] bytes = Encoding.UTF8.GetBytes(damaged);
        File.WriteAllBytes(_f.Main, bytes);

        var s = KeyValueStore.Open(_f.Dir);
        Assert.True(s.RestoredFromBackup);
        Assert.Equal((900, 40, 7), (s.GetInt("coins"), s.GetInt("gems"), s.GetInt("levelsUnlocked")));
        // Bytes are compared instead of text, because decoding could hide a change to a byte that
        // is not valid text.
        Assert.Equal(bytes, File.ReadAllBytes(s.QuarantinedPath!));
        // Count gives the number of log lines holding the text, so 1 means it was said and not
        // repeated.
        Assert.Equal(1, _f.Count("restored from the backup"));
        Assert.Equal(1, _f.Count("kept as " + s.QuarantinedPath));
        Assert.True(s.IsSaving);

        // The main file is written again from the backup at the next save.
        Assert.True(s.Flush());
        Assert.Equal(900, KeyValueStore.Open(_f.Dir).GetInt("coins"));
    }

    [Fact]
    public void Without_a_backup_a_damaged_save_starts_from_defaults_and_says_so()
    {
        File.WriteAllText(_f.Main, "{ not json");
        var s = KeyValueStore.Open(_f.Dir);
        Assert.Equal(0, s.Count);
        Assert.Equal(1, _f.Count("no backup"));
        Assert.Single(_f.Aside());
    }

    /// <summary>
    /// Each row spoils one value and leaves the rest readable; 99999999999, for instance, is a
    /// whole number but lies above the int limit of 2147483647. In the last row the bad value is
    /// the version, which stands outside the values object, so its fourth column tells the test to
    /// skip the HasKey check.
    /// </summary>
    public static TheoryData<string, string, string, string> OneBadValue => new()
    {
        // file, the key dropped, the value shown in the log
        { StoreFolder.Save("\"coins\": \"lots\", \"gems\": 40, \"levelsUnlocked\": 7"), "coins", "\"lots\"", "" },
        { StoreFolder.Save("\"coins\": 99999999999, \"gems\": 40, \"levelsUnlocked\": 7"), "coins", "99999999999", "" },
        { StoreFolder.Save("\"coins\": 1.5, \"gems\": 40, \"levelsUnlocked\": 7"), "coins", "1.5", "" },
        { StoreFolder.Save("\"coins\": null, \"gems\": 40, \"levelsUnlocked\": 7"), "coins", "null", "" },
        { StoreFolder.Save("\"coins\": [9], \"gems\": 40, \"levelsUnlocked\": 7"), "coins", "[9]", "" },
        { "{\"version\":\"one\",\"values\":{\"coins\":900,\"gems\":40,\"levelsUnlocked\":7}}", "version", "\"one\"", "version" },
    };

    [Theory]
    [MemberData(nameof(OneBadValue))]
    public void One_bad_value_drops_only_that_value_names_it_and_keeps_the_file_as_it_was(string file, string key, string shown, string kind)
    {
        File.WriteAllText(_f.Main, file);
        var s = KeyValueStore.Open(_f.Dir);
        Assert.Equal(40, s.GetInt("gems"));
        Assert.Equal(7, s.GetInt("levelsUnlocked"));
        if (kind != "version") Assert.False(s.HasKey(key));
        Assert.Equal(new[] { key }, s.DroppedKeys);
        Assert.Equal(1, _f.Count($"the value of \"{key}\" ({shown})"));
        Assert.Equal(file, File.ReadAllText(s.QuarantinedPath!));
        // Here the file set aside is a copy and the main file stays where it was, unlike a wholly
        // damaged save, which is moved away.
        Assert.Equal(file, File.ReadAllText(_f.Main));
        Assert.True(s.IsSaving);

        // The file with the bad value is not made the backup of the next save.
        File.WriteAllText(_f.Backup, Good);
        // The backup was written after Open, so the store has not read it. Changing gems gives
        // Flush something to write; had it rotated the main file as usual, the backup would now
        // hold the bad value instead of Good.
        s.SetInt("gems", 41);
        Assert.True(s.Flush());
        Assert.Equal(Good, File.ReadAllText(_f.Backup));
    }

    [Theory]
    [InlineData("utf-8")]
    [InlineData("utf-16 le")]
    [InlineData("utf-16 be")]
    public void A_byte_order_mark_is_not_damage(string encoding)
    {
        // The true arguments for the mark make WriteAllText put the encoding's preamble first: EF
        // BB BF, FF FE or FE FF. The first argument of UnicodeEncoding selects big endian.
        Encoding e = encoding switch { "utf-8" => new UTF8Encoding(true), "utf-16 le" => new UnicodeEncoding(false, true), _ => new UnicodeEncoding(true, true) };
        File.WriteAllText(_f.Main, Good, e);
        var s = KeyValueStore.Open(_f.Dir);
        Assert.Equal(900, s.GetInt("coins"));
        Assert.Null(s.QuarantinedPath);
        Assert.Empty(_f.Aside());
        Assert.Empty(_f.Lines.FindAll(l => l.Contains("damaged")));
    }

    /// <summary>
    /// The cause selects the branch that sets up the file, with "newer version" falling to the
    /// default one; the second column must appear in NotSavingReason.
    /// </summary>
    public static TheoryData<string, string> NotDamage => new()
    {
        { "permission denied", "cannot be read (permission denied)" },
        { "read error", "cannot be read (Input/output error)" },
        { "folder", "progress.json is a folder" },
        { "fifo", "progress.json is a special file" },
        { "newer version", "newer version" },
    };

    [Theory]
    [MemberData(nameof(NotDamage))]
    public async Task A_save_that_is_not_damaged_but_cannot_be_used_is_left_untouched_and_nothing_is_saved(string cause, string reason)
    {
        // Version 2 is above the 1 that Save writes by default, and futureKey stands for a value
        // this version does not know.
        string newer = StoreFolder.Save("\"coins\": 900, \"futureKey\": 3", version: 2);
        switch (cause)
        {
            case "permission denied":
                File.WriteAllText(_f.Main, Good);
                // ReadFile is static, so the replacement holds for every store opened until
                // StoreFolder.Dispose restores File.ReadAllBytes.
                KeyValueStore.ReadFile = static p => throw new UnauthorizedAccessException($"Access to the path '{p}' is denied.");
                break;
            case "read error":
                File.WriteAllText(_f.Main, Good);
                KeyValueStore.ReadFile = static _ => throw new IOException("Input/output error", 5);
                break;
            case "folder": Directory.CreateDirectory(_f.Main); break;
            case "fifo":
                if (!OperatingSystem.IsLinux()) return;
                StoreFolder.MakeFifo(_f.Main);
                break;
            default: File.WriteAllText(_f.Main, newer); break;
        }
        // Open is synchronous and reading a pipe that nobody writes to blocks, so it runs on
        // another thread; WaitAsync then fails the test with a timeout after ten seconds.
        var open = Task.Run(() => KeyValueStore.Open(_f.Dir));
        var s = await open.WaitAsync(TimeSpan.FromSeconds(10)); // a pipe must not hang the start
        Assert.False(s.IsSaving);
        Assert.Contains(reason, s.NotSavingReason);
        Assert.Equal(1, _f.Count("progress is not saved this run"));
        // A newer save is still read, so the player sees the known values although nothing may be
        // written back.
        if (cause == "newer version") Assert.Equal(900, s.GetInt("coins"));
        Assert.False(s.Flush()); // nothing changed, but a store that cannot save never says it saved

        s.SetInt("coins", 1);
        // Neither a real change nor force gets past the block. The checks below then prove that no
        // copy, backup or replacement was made on disk.
        Assert.False(s.Flush(force: true));
        Assert.Empty(_f.Aside());
        Assert.False(File.Exists(_f.Backup));
        if (cause is "permission denied" or "read error") Assert.Equal(Good, File.ReadAllText(_f.Main));
        if (cause == "newer version") Assert.Equal(newer, File.ReadAllText(_f.Main));
        if (cause == "folder") Assert.True(Directory.Exists(_f.Main));
        if (cause == "fifo") Assert.Equal(FileKind.Special, FileCheck.KindOf(_f.Main));
    }

    [Fact]
    public void The_last_good_save_is_the_backup_written_before_each_replace()
    {
        var s = KeyValueStore.Open(_f.Dir);
        s.SetInt("coins", 1);
        Assert.True(s.Flush());
        // The first save had no earlier main file to keep. From here the backup trails by one
        // save: after writing 2 it holds 1, after writing 3 it holds 2.
        Assert.False(File.Exists(_f.Backup));
        s.SetInt("coins", 2);
        Assert.True(s.Flush());
        Assert.Equal(1, KeyValueStore.Open(_f.Dir).GetInt("coins") - 1);
        Assert.Contains("\"coins\": 1", File.ReadAllText(_f.Backup));
        s.SetInt("coins", 3);
        Assert.True(s.Flush());
        Assert.Contains("\"coins\": 2", File.ReadAllText(_f.Backup));
        Assert.Contains("\"coins\": 3", File.ReadAllText(_f.Main));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_damaged_save_is_moved_to_a_name_of_its_own_even_when_the_name_of_that_second_is_taken(int taken)
    {
        // A fixed clock makes all damaged files of this test fall in the same second, so their
        // names would collide without a suffix.
        var now = new DateTime(2026, 12, 25, 9, 45, 0, DateTimeKind.Utc);
        KeyValueStore.UtcNow = () => now;
        string stem = _f.Main + ".damaged-20261225-094500";
        // The first name taken is the bare stem and later ones end in -2, -3. With taken at 3 that
        // is stem, stem-2 and stem-3.
        for (int i = 1; i <= taken; i++) File.WriteAllText(i == 1 ? stem : $"{stem}-{i}", "older damage " + i);

        var seen = new HashSet<string>();
        for (int round = 0; round < 3; round++)
        {
            string damaged = "{ damaged " + round;
            File.WriteAllText(_f.Main, damaged);
            var s = KeyValueStore.Open(_f.Dir);
            Assert.NotNull(s.QuarantinedPath);
            // Add returns false for a path already seen, so three rounds in one second must give
            // three different names.
            Assert.True(seen.Add(s.QuarantinedPath!));
            Assert.Equal(damaged, File.ReadAllText(s.QuarantinedPath!));
            // With no backup, Open leaves no main file behind, and the next round writes a new
            // damaged one.
            Assert.False(File.Exists(_f.Main));
            Assert.True(s.IsSaving);
        }
        // Files set aside earlier must keep their contents; moving a new one over them would lose
        // older evidence.
        for (int i = 1; i <= taken; i++) Assert.Equal("older damage " + i, File.ReadAllText(i == 1 ? stem : $"{stem}-{i}"));
    }
}
