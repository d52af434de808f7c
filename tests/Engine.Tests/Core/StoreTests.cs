/*
 * Checks that KeyValueStore keeps its values on disk through reopening, damaged files and failed
 * writes, and that the host saves changes made through Prefs. Values set in memory reach the file
 * only on a flush, so the tests open another store on the same folder to see what was really
 * written. Each test works in its own folder, which Dispose removes.
 */
using Salvo.Engine;

namespace Salvo.Engine.Tests;

public sealed class StoreTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "salvo-store-" + Guid.NewGuid().ToString("N"));

    public StoreTests() => Log.EchoToConsole = false;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    string FilePath => Path.Combine(_dir, KeyValueStore.FileName);

    [Fact]
    public void Defaults_round_trip_and_case_sensitive_keys()
    {
        var s = KeyValueStore.Open(_dir);
        Assert.Equal(7, s.GetInt("coins", 7));
        // Reading with a default must not create the key.
        Assert.False(s.HasKey("coins"));
        s.SetInt("coins", 250);
        // Differs from the key above only in case; both values must come back separately after
        // reopening.
        s.SetInt("Coins", -3);
        Assert.True(s.Flush());

        var again = KeyValueStore.Open(_dir);
        Assert.Equal(250, again.GetInt("coins", 7));
        Assert.Equal(-3, again.GetInt("Coins"));
        again.DeleteKey("coins");
        again.Flush();
        Assert.False(KeyValueStore.Open(_dir).HasKey("coins"));
    }

    /// <summary>
    /// Four kinds of damage: broken syntax, text where a number belongs, a number above the int
    /// maximum of 2147483647, and a root that is an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"version\":1,\"values\":{\"coins\":\"lots\"}}")]
    [InlineData("{\"version\":1,\"values\":{\"coins\":99999999999}}")]
    [InlineData("[1,2,3]")]
    public void Damaged_file_is_kept_aside_and_the_game_starts_from_defaults(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);
        var lines = new List<string>();
        void Listen(LogLevel l, string m) => lines.Add(m);
        // The event is static, so the handler is removed in the finally block even when an assert
        // fails.
        Log.Written += Listen;
        try
        {
            var s = KeyValueStore.Open(_dir);
            Assert.Equal(0, s.GetInt("coins"));
            Assert.NotNull(s.QuarantinedPath);
            Assert.Equal(content, File.ReadAllText(s.QuarantinedPath!));
            Assert.Contains(lines, l => l.Contains("damaged") && l.Contains(s.QuarantinedPath!));
            // The store must stay usable after the damage: a new value is saved under the normal
            // file name and read back.
            s.SetInt("coins", 5);
            Assert.True(s.Flush());
            Assert.Equal(5, KeyValueStore.Open(_dir).GetInt("coins"));
        }
        finally { Log.Written -= Listen; }
    }

    [Fact]
    public void Failed_write_keeps_the_previous_file()
    {
        var s = KeyValueStore.Open(_dir);
        s.SetInt("levelsUnlocked", 4);
        Assert.True(s.Flush());
        string before = File.ReadAllText(FilePath);

        // A full disk makes the write fail.
        var open = s.OpenTemporary;
        // Replaces the step that opens the temporary file, so the write fails before the real file
        // can be touched.
        s.OpenTemporary = static _ => throw new IOException("No space left on device", 28);
        s.SetInt("levelsUnlocked", 5);
        Assert.False(s.Flush(force: true));
        Assert.Equal(before, File.ReadAllText(FilePath));
        // The store stays dirty after the failure, so the later flush writes 5 without the value
        // being set again.
        Assert.True(s.IsDirty);

        s.OpenTemporary = open;
        Assert.True(s.Flush(force: true));
        Assert.Equal(5, KeyValueStore.Open(_dir).GetInt("levelsUnlocked"));
    }

    [Fact]
    public void Host_saves_at_the_end_of_a_frame_that_changed_something()
    {
        // The block disposes the first host before the second one opens the same folder, so 30 can
        // only come from the file.
        using (var t = new TestHost(dataDir: _dir))
        {
            t.Frames(1);
            // A frame without changes writes nothing, so the file does not exist yet.
            Assert.False(File.Exists(FilePath));
            Prefs.SetInt("gems", 30);
            t.Frames(1);
            Assert.True(File.Exists(FilePath));
        }
        using var t2 = new TestHost(dataDir: _dir);
        Assert.Equal(30, Prefs.GetInt("gems"));
    }
}
