using System.Text.Json;

namespace Salvo.Engine;

// Writing a save: temporary file, flush, backup of the last good save, rename; failures logged once and retried.
public sealed partial class KeyValueStore
{
    /// <summary>The first retry after a failed save waits this long; each further failure doubles it.</summary>
    public const int FirstRetryMs = 1000;
    public const int LongestRetryMs = 60_000;

    int _failures;
    long _nextAttemptMs;
    string? _lastFailureLine;
    string? _lastBackupProblem;

    /// <summary>Opens the temporary file a save is written to; tests replace it to make writes fail.</summary>
    internal Func<string, Stream> OpenTemporary { get; set; } = DefaultOpenTemporary;

    static Stream DefaultOpenTemporary(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <summary>Writes the file if anything changed and saving is not held back by an earlier failure's delay.</summary>
    public bool Flush() => Flush(force: false);

    /// <summary>
    /// Writes the file if anything changed; <paramref name="force"/> skips the retry delay (at quit).
    /// True only when nothing is left unsaved: a failed write keeps the previous file and reports false.
    /// </summary>
    public bool Flush(bool force)
    {
        // One writer at a time: a save still on the writer thread finishes first.
        WaitForWriter();
        if (!IsDirty) return _blocked == null; // nothing unsaved, but a store that cannot save never says it saved
        if (FilePath == null) { IsDirty = false; return true; }
        if (_blocked != null) return false;
        long now = Clock();
        if (!force && _failures > 0 && now < _nextAttemptMs) return false;
        var result = Write(Serialize(), _mainIsGood);
        if (result.Backup != null) BackupProblem(result.Backup);
        if (result.Error != null)
        {
            Failed(result.Error, now);
            return false;
        }
        IsDirty = false;
        Saved();
        return true;
    }

    void Saved()
    {
        _mainIsGood = true;
        if (_failure != null) Log.Info($"progress is saved again to {FilePath}");
        _failure = null;
        _lastFailureLine = null;
        _failures = 0;
    }

    /// <summary>What one write did: the error that stopped it, and a backup problem that did not.</summary>
    readonly record struct WriteResult(Exception? Error, string? Backup);

    // The values as the file holds them; small, so a snapshot costs little on the main thread.
    byte[] Serialize()
    {
        var buffer = new MemoryStream(256);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("values");
            foreach (var kv in _values) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    // Touches only the files and what it is given, so the writer thread can run it.
    WriteResult Write(byte[] bytes, bool mainIsGood)
    {
        string path = FilePath!;
        string tmp = "";
        string? backup = null;
        try
        {
            string folder = Path.GetDirectoryName(path)!;
            if (FileCheck.KindOf(folder) != FileKind.Directory) Directory.CreateDirectory(folder);
            var kind = FileCheck.KindOf(path);
            if (kind is FileKind.Directory or FileKind.Special) throw new IOException($"{FileName} is {FileCheck.Describe(kind)}");

            tmp = TemporaryPath(path);
            using (var s = OpenTemporary(tmp))
            {
                s.Write(bytes);
                if (s is FileStream fs) fs.Flush(flushToDisk: true);
            }
            if (mainIsGood && kind == FileKind.Regular) backup = Backup(path);
            File.Move(tmp, path, overwrite: true);
            return new WriteResult(null, backup);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new WriteResult(e, backup);
        }
        finally
        {
            if (tmp.Length > 0) DeleteOurs(tmp);
        }
    }

    // The save being replaced becomes the backup ("" when kept); a backup that cannot be written does not stop the save.
    string? Backup(string path)
    {
        string bak = BackupPath!;
        string tmp = TemporaryPath(bak);
        try
        {
            if (FileCheck.KindOf(bak) is FileKind.Directory or FileKind.Special)
                throw new IOException($"{Path.GetFileName(bak)} is {FileCheck.Describe(FileCheck.KindOf(bak))}");
            File.Copy(path, tmp, overwrite: false);
            File.Move(tmp, bak, overwrite: true);
            return "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not keep a backup of the saved progress in {bak}: {e.Message}";
        }
        finally
        {
            DeleteOurs(tmp);
        }
    }

    // Said once while the same problem lasts ("" when the last backup worked).
    void BackupProblem(string line)
    {
        if (line.Length > 0 && line != _lastBackupProblem) Log.Warning(line);
        _lastBackupProblem = line;
    }

    // "progress.json.<process>.tmp": our own name, and another process's stale one never blocks us.
    static string TemporaryPath(string path)
    {
        string tmp = $"{path}.{Environment.ProcessId}.tmp";
        if (FileCheck.KindOf(tmp) is FileKind.Missing or FileKind.Regular)
        {
            DeleteOurs(tmp);
            return tmp;
        }
        return $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp"; // a folder or a pipe took the name
    }

    static void DeleteOurs(string tmp)
    {
        try { if (FileCheck.KindOf(tmp) == FileKind.Regular) File.Delete(tmp); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Temporary files a run that died left behind ("progress.json.tmp", "progress.json.*.tmp"); only regular files are ours.</summary>
    void ClearStaleTemporaries()
    {
        string folder = Path.GetDirectoryName(FilePath!)!;
        if (FileCheck.KindOf(folder) != FileKind.Directory) return;
        try
        {
            foreach (string f in Directory.EnumerateFiles(folder, FileName + ".*tmp"))
            {
                string name = Path.GetFileName(f);
                if (name == FileName + ".tmp" || (name.StartsWith(FileName + ".", StringComparison.Ordinal) && name.EndsWith(".tmp", StringComparison.Ordinal)))
                    DeleteOurs(f);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    void Failed(Exception e, long now)
    {
        _failures++;
        long delay = Math.Min((long)FirstRetryMs << Math.Min(_failures - 1, 16), LongestRetryMs);
        _nextAttemptMs = now + delay;
        _failure = PlayerReason(e);
        string line = $"could not save progress to {FilePath}: {e.Message}; the previous file is unchanged. Retrying in the background";
        if (line != _lastFailureLine) Log.Error(line);
        _lastFailureLine = line;
    }

    // Unix error numbers .NET puts in HResult.
    const int ENOSPC = 28, EROFS = 30, EACCES = 13, EDQUOT = 122;

    static string PlayerReason(Exception e)
    {
        if (e is UnauthorizedAccessException) return "the data folder cannot be written (permission denied)";
        return e.HResult switch
        {
            ENOSPC or EDQUOT => "the disk is full",
            EROFS => "the disk is read-only",
            EACCES => "the data folder cannot be written (permission denied)",
            _ => e.Message.StartsWith(FileName + " is", StringComparison.Ordinal) ? e.Message : "the save cannot be written",
        };
    }
}
