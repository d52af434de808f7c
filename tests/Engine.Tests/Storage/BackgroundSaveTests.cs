/*
 * Checks saving through KeyValueStore.FlushInBackground, which hands the values to a writer thread
 * while the caller goes on. WaitForWriter ends the wait and takes in the result, so the tests call
 * it before they look at the files or at the outcome. Several tests replace the OpenTemporary hook
 * to hold the writer still or make it fail at a known moment, and one replaces the Clock to step
 * through the retry delays.
 */
namespace Salvo.Engine.Tests;

/// <summary>Saves handed to the writer thread: the same file as a save on the spot, failures taken in on the main thread, quit waits.</summary>
public sealed class BackgroundSaveTests : IDisposable
{
    readonly StoreFolder _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_background_save_writes_the_same_file_and_backup_as_a_save_on_the_spot()
    {
        var s = KeyValueStore.Open(_f.Dir);
        s.SetInt("coins", 5);
        Assert.True(s.Flush());
        Assert.False(s.IsDirty); // saved: the next frames write nothing
        string first = File.ReadAllText(_f.Main);
        s.SetInt("coins", 6);
        s.SetInt("gems", 2);
        s.FlushInBackground();
        // The store counts as clean as soon as the values are handed over, and IsWriting stays
        // true until the result has been taken in.
        Assert.False(s.IsDirty);
        Assert.True(s.IsWriting);
        s.WaitForWriter();
        Assert.False(s.IsWriting);
        Assert.True(s.IsSaving);
        // The backup holds the file as it was before this save, with 5 coins and no gems.
        Assert.Equal(first, File.ReadAllText(_f.Backup));

        // Byte for byte what a save on the spot writes for the same values.
        using var other = new StoreFolder();
        var spot = KeyValueStore.Open(other.Dir);
        // The keys are set in the opposite order here, so equal bytes also show that the file does
        // not depend on the order of the calls.
        spot.SetInt("gems", 2);
        spot.SetInt("coins", 6);
        Assert.True(spot.Flush());
        Assert.Equal(File.ReadAllBytes(other.Main), File.ReadAllBytes(_f.Main));
        Assert.Empty(Directory.GetFiles(_f.Dir, "*.tmp"));
    }

    [Fact]
    public void A_change_made_while_a_save_is_on_the_writer_is_saved_next_and_the_last_value_wins()
    {
        var s = KeyValueStore.Open(_f.Dir);
        var gate = new ManualResetEventSlim(false);
        var open = s.OpenTemporary;
        // The gate stops the writer as it opens its file, so the second flush is sure to come
        // while the first is unfinished. It must be opened before WaitForWriter, or both threads
        // would wait forever.
        s.OpenTemporary = p => { gate.Wait(); return open(p); };
        s.SetInt("coins", 1);
        s.FlushInBackground();
        s.SetInt("coins", 2);
        s.FlushInBackground(); // the first is still writing: nothing more is queued, nothing is lost
        Assert.True(s.IsDirty);
        gate.Set();
        s.WaitForWriter();
        // The first save wrote the value it was handed, not the 2 that was set while it was held.
        Assert.Equal(1, KeyValueStore.Open(_f.Dir).GetInt("coins"));
        s.FlushInBackground();
        s.WaitForWriter();
        Assert.Equal(2, KeyValueStore.Open(_f.Dir).GetInt("coins"));
        Assert.False(s.IsDirty);
    }

    [Fact]
    public void A_failed_background_save_is_logged_once_on_the_main_thread_kept_unsaved_and_retried_after_its_delay()
    {
        long now = 0;
        var s = KeyValueStore.Open(_f.Dir);
        s.Clock = () => now;
        int tries = 0;
        var open = s.OpenTemporary;
        s.OpenTemporary = p => { tries++; throw new IOException("No space left on device", 28); };
        s.SetInt("gems", 3);
        // The clock runs from 0 to 1584 ms in steps of 16. The first try is at 0, the second at
        // 1008, the first frame past one second, and the next delay is too long for a third.
        for (int frame = 0; frame < 100; frame++, now += 16)
        {
            s.FlushInBackground();
            s.WaitForWriter();
        }
        Assert.Equal(2, tries); // at 0 ms and after the first retry delay of 1 s
        Assert.True(s.IsDirty);
        Assert.Equal("the disk is full", s.NotSavingReason);
        // Two tries failed, but the same trouble is logged only once.
        Assert.Equal(1, _f.Count("could not save progress"));

        s.OpenTemporary = open;
        // Moving on by the longest delay makes a retry due however far the delays have grown.
        now += KeyValueStore.LongestRetryMs;
        s.FlushInBackground();
        s.WaitForWriter();
        Assert.True(s.IsSaving);
        Assert.False(s.IsDirty);
        Assert.Equal(3, KeyValueStore.Open(_f.Dir).GetInt("gems"));
    }

    [Fact]
    public void A_host_that_saves_in_the_background_still_has_everything_on_disk_when_it_quits()
    {
        var gate = new ManualResetEventSlim(false);
        using (var host = new GameHost(new HeadlessPlatform(), new HostOptions { DataDir = _f.Dir, SaveInBackground = true }))
        {
            var open = Prefs.Store.OpenTemporary;
            Prefs.Store.OpenTemporary = p => { gate.Wait(); return open(p); };
            Prefs.Store.SetInt("coins", 40);
            host.Step();
            Assert.True(Prefs.Store.IsWriting); // the frame did not wait for the disk
            Prefs.Store.SetInt("coins", 41);
            gate.Set();
            // Shutdown has to finish the save of 40 and then write the 41 set meanwhile. The gate
            // is opened first, since the writer could not finish otherwise.
            host.Shutdown();
        }
        Assert.Equal(41, KeyValueStore.Open(_f.Dir).GetInt("coins"));
        Assert.Empty(Directory.GetFiles(_f.Dir, "*.tmp"));
    }
}
