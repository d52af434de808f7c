namespace Salvo.Engine;

/// <summary>
/// Held by the one process that saves into a data folder: an exclusive lock on "salvo.lock" there.
/// The operating system drops it when the process ends, however it ends, so it never goes stale;
/// the file itself stays (removing it would let two processes lock two different files).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "salvo.lock";

    /// <summary>What the player is told when another copy holds the folder.</summary>
    public const string HeldElsewhere = "another copy of Salvo is using the same data folder";

    FileStream? _stream;

    DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>How an attempt went: the lock, or whether another process holds it, or why it could not be tried.</summary>
    public readonly record struct Attempt(DataFolderLock? Lock, bool HeldByAnother, string? Problem);

    // The error .NET reports when another process holds the file's lock (EWOULDBLOCK).
    const int EWOULDBLOCK = 11;

    public static Attempt TryAcquire(string folder)
    {
        string path = Path.Combine(folder, FileName);
        var kind = FileCheck.KindOf(path);
        if (kind is FileKind.Directory or FileKind.Special) return new Attempt(null, false, $"{path} is {FileCheck.Describe(kind)}");
        try
        {
            // FileShare.None takes an exclusive advisory lock (flock) on Unix, a share lock on Windows.
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                fs.SetLength(0);
                var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
                fs.Write(pid);
                fs.Flush();
            }
            catch (IOException) { } // the lock is what matters, not the note of who holds it
            return new Attempt(new DataFolderLock(fs), false, null);
        }
        catch (IOException e) when (e.HResult == EWOULDBLOCK || e.HResult == unchecked((int)0x80070020))
        {
            return new Attempt(null, true, HeldElsewhere);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Attempt(null, false, e is UnauthorizedAccessException ? "permission denied" : e.Message);
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
