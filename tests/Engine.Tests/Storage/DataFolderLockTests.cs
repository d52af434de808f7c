/*
 * Checks that a data folder has one writer at a time. DataFolderLock.TryAcquire gives the lock to
 * the first caller and tells later ones that another holds it. The tests take the lock themselves
 * to play the first copy, then start a TestHost on the same folder as the second, which may read
 * progress but must leave the files alone. The files are compared after that host is disposed, so
 * a save made on quitting would be caught too.
 */
namespace Salvo.Engine.Tests;

/// <summary>Two copies of the game on one data folder: the second never overwrites the first's progress.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    readonly StoreFolder _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Only_one_holder_at_a_time_and_the_lock_is_free_again_once_released()
    {
        var first = DataFolderLock.TryAcquire(_f.Dir);
        Assert.NotNull(first.Lock);
        var second = DataFolderLock.TryAcquire(_f.Dir);
        Assert.Null(second.Lock);
        // A null lock alone does not give the reason, so the result also says that another holder
        // is the cause.
        Assert.True(second.HeldByAnother);
        first.Lock!.Dispose();
        var third = DataFolderLock.TryAcquire(_f.Dir);
        Assert.NotNull(third.Lock);
        third.Lock!.Dispose();
    }

    [Theory]
    // what the second copy does before it quits
    [InlineData("wins a mission")]
    [InlineData("changes nothing")]
    [InlineData("resets everything")]
    public void A_second_copy_reads_the_progress_saves_nothing_and_says_so(string act)
    {
        File.WriteAllText(_f.Main, StoreFolder.Save("\"levelsUnlocked\": 6, \"coins\": 500"));
        string before = File.ReadAllText(_f.Main);
        var first = DataFolderLock.TryAcquire(_f.Dir);
        try
        {
            using (var t = new TestHost(dataDir: _f.Dir))
            {
                Assert.Equal(6, Prefs.GetInt("levelsUnlocked"));
                // Progress is loaded as usual, and the store gives the held lock as its reason for
                // not saving.
                Assert.Equal(DataFolderLock.HeldElsewhere, Prefs.Store.NotSavingReason);
                if (act == "wins a mission") { Prefs.SetInt("levelsUnlocked", 7); Prefs.SetInt("coins", 900); }
                // Wiping everything changes only this copy's values in memory, and the file must
                // survive it.
                if (act == "resets everything") Prefs.DeleteAll();
                t.Frames(5);
            }
            Assert.Equal(before, File.ReadAllText(_f.Main));
            // The warning comes once, however many frames run or values change.
            Assert.Equal(1, _f.Count("another copy of Salvo is using the same data folder (" + _f.Dir + "); this copy does not save progress"));
            Assert.False(File.Exists(_f.Backup));
        }
        finally { first.Lock?.Dispose(); }

        // Once the first copy has gone, the next one saves again.
        using (new TestHost(dataDir: _f.Dir))
        {
            Assert.True(Prefs.Store.IsSaving);
            // No flush is called: the value reaches the disk when the host is disposed.
            Prefs.SetInt("coins", 501);
        }
        Assert.Equal(501, KeyValueStore.Open(_f.Dir).GetInt("coins"));
    }

    [Fact]
    public void A_second_copy_reads_the_backup_of_a_damaged_save_and_moves_nothing()
    {
        File.WriteAllText(_f.Main, "{ damaged");
        File.WriteAllText(_f.Backup, StoreFolder.Save("\"levelsUnlocked\": 9"));
        var first = DataFolderLock.TryAcquire(_f.Dir);
        try
        {
            using (new TestHost(dataDir: _f.Dir))
            {
                Assert.Equal(9, Prefs.GetInt("levelsUnlocked"));
                // Values read from the backup do not count as changes, so there is nothing waiting
                // to be written over the damaged save.
                Assert.False(Prefs.Store.IsDirty);
            }
            Assert.Equal("{ damaged", File.ReadAllText(_f.Main));
            // Without the lock, the damaged save must be neither repaired nor set aside.
            Assert.Empty(_f.Aside());
        }
        finally { first.Lock?.Dispose(); }
    }
}
