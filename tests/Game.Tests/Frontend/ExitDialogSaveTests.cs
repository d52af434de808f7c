/*
 * Opens the menu on a temporary data folder, either free or already locked, and checks which
 * message about saving the exit dialog shows.
 */
using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game.Tests.Frontend;

/// <summary>The quit dialog never tells the player their progress is saved when it is not.</summary>
public sealed class ExitDialogSaveTests
{
    [Theory]
    [InlineData(false, "Your progress is saved.")]
    [InlineData(true, "Progress is NOT being saved: " + DataFolderLock.HeldElsewhere + ".")]
    public void The_exit_dialog_says_whether_progress_is_kept(bool heldByAnother, string expected)
    {
        string dir = Directory.CreateTempSubdirectory("salvo-exit-").FullName;
        // The lock must be taken before the fixture opens the same folder. In the free case
        // default leaves Lock null, hence the null check in the cleanup.
        var other = heldByAnother ? DataFolderLock.TryAcquire(dir) : default;
        try
        {
            using var m = new MenuFixture(firstEntry: false, dataDir: dir);
            m.O.Menu.ShowExitDialog();
            m.T.Frames(1);
            var texts = m.O.ExitDialog.GetComponentsInChildren<Text>();
            Assert.Contains(texts, t => t.Value == expected);
        }
        finally
        {
            other.Lock?.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
