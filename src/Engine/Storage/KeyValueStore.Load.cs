/*
 * Fills a new store from disk and decides whether it may save later. Load checks and reads the
 * main file, Parse turns the bytes into a FileContent without touching the store, and Take copies
 * the result in. A file damaged as a whole goes through KeepAside and then LoadBackup, while one
 * that cannot be read, or has a newer format, ends in Block. The flags left behind steer Flush:
 * _blocked stops it, IsDirty makes it write, and _mainIsGood lets it replace the backup.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Salvo.Engine;

// Reading a save: what is damage (kept aside, the backup used), what is not (left untouched, no saving).
public sealed partial class KeyValueStore
{
    const int ShownValueLength = 40;

    static readonly JsonDocumentOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    // The main file was read whole, or written by this run: it is worth keeping as the backup.
    bool _mainIsGood;

    /// <summary>What one file held: its values, the keys dropped, or why it is damaged as a whole.</summary>
    sealed class FileContent
    {
        public readonly Dictionary<string, int> Values = new(StringComparer.Ordinal);
        public readonly List<(string Key, string Why)> Dropped = new();
        /// <summary>
        /// Stays at the current format when the file has no version or an unusable one, so its
        /// values still load.
        /// </summary>
        public int Version = FormatVersion;
        /// <summary>
        /// When this is set Values is empty, so callers test it before Take.
        /// </summary>
        public string? Damage;
    }

    /// <summary>
    /// Runs once, straight after construction. With canMoveAside false the store was already
    /// blocked by OpenReadOnly, and nothing in the folder may be moved or copied.
    /// </summary>
    void Load(bool canMoveAside)
    {
        string path = FilePath!;
        var kind = FileCheck.KindOf(path);
        if (kind == FileKind.Missing) return;
        if (kind != FileKind.Regular)
        {
            Block($"{FileName} is {FileCheck.Describe(kind)}, not a save",
                $"saved progress {path} is {FileCheck.Describe(kind)}, not a save; it is left as it is and progress is not saved this run");
            return;
        }
        // A failed read says nothing about the content, which may be intact, so the file is
        // neither moved aside nor replaced by the backup.
        if (!TryRead(path, out byte[] bytes, out string? readError))
        {
            Block($"{FileName} cannot be read ({readError})",
                $"saved progress {path} cannot be read ({readError}); it is left untouched and progress is not saved this run");
            return;
        }

        var content = Parse(bytes);
        if (content.Damage != null)
        {
            if (!canMoveAside)
            {
                Log.Error($"saved progress {path} is damaged: {content.Damage}; it is left for the copy that owns the folder");
                LoadBackup();
                return;
            }
            // Moving frees the main name. If that fails, the store must be blocked, because the
            // next save would rename its new file over the damaged one.
            string? aside = KeepAside(path, move: true, out string? moveError);
            if (aside == null)
            {
                Block($"{FileName} is damaged and cannot be moved aside",
                    $"saved progress {path} is damaged: {content.Damage}; it could not be moved aside ({moveError}). Starting from defaults; it will not be overwritten this run.");
                return;
            }
            QuarantinedPath = aside;
            Log.Error($"saved progress {path} is damaged: {content.Damage}. It was kept as {aside}.");
            LoadBackup();
            return;
        }

        // Values are taken before the version check, so a format 2 file still shows its progress
        // although saving is blocked.
        Take(content);
        if (content.Version > FormatVersion)
        {
            Block("the save is from a newer version of Salvo",
                $"saved progress {path} was written by a newer version of the game (format {content.Version}, this one reads {FormatVersion}); it is left untouched and progress is not saved this run");
            return;
        }
        // Only a file with nothing dropped may become the backup. Otherwise the next save would
        // copy a partly damaged file over a backup that may be whole.
        if (content.Dropped.Count == 0)
        {
            _mainIsGood = true;
            return;
        }
        // One bad value: keep the rest, and the file as it was for whoever wants to look.
        string? copy = canMoveAside ? KeepAside(path, move: false, out _) : null;
        QuarantinedPath = copy;
        string kept = copy != null ? $"; the damaged file was kept as {copy}" : "";
        foreach (var (key, why) in content.Dropped)
            Log.Warning($"saved progress {path} is damaged: the value of \"{key}\" {why}; it was dropped and reads as its default{kept}");
    }

    /// <summary>
    /// Reached only when the main file is damaged as a whole. A backup that is missing, unreadable
    /// or damaged leaves the store empty without blocking it.
    /// </summary>
    void LoadBackup()
    {
        string bak = BackupPath!;
        var kind = FileCheck.KindOf(bak);
        if (kind == FileKind.Missing) { Log.Warning("there is no backup of the saved progress; starting from defaults"); return; }
        if (kind != FileKind.Regular) { Log.Warning($"the backup {bak} is {FileCheck.Describe(kind)}; starting from defaults"); return; }
        if (!TryRead(bak, out byte[] bytes, out string? readError)) { Log.Warning($"the backup {bak} cannot be read ({readError}); starting from defaults"); return; }
        var content = Parse(bytes);
        if (content.Damage != null) { Log.Warning($"the backup {bak} is damaged too ({content.Damage}); starting from defaults"); return; }
        // Blocked because later saves would replace this backup: the first writes a main file, the
        // second copies that over it. The values are still loaded below.
        if (content.Version > FormatVersion)
        {
            Block("the save is from a newer version of Salvo",
                $"the backup {bak} was written by a newer version of the game (format {content.Version}); progress is not saved this run");
        }
        Take(content);
        RestoredFromBackup = true;
        // Must come after the version check, which may have just set _blocked.
        IsDirty = _blocked == null; // write the main file anew from the backup
        Log.Warning($"saved progress restored from the backup {bak} ({content.Values.Count} values, saved {File.GetLastWriteTime(bak):yyyy-MM-dd HH:mm})");
        foreach (var (key, why) in content.Dropped)
            Log.Warning($"the backup {bak} is damaged: the value of \"{key}\" {why}; it was dropped and reads as its default");
    }

    /// <summary>
    /// Writes to _values directly, not through SetInt, so loading alone does not mark the store
    /// dirty.
    /// </summary>
    void Take(FileContent content)
    {
        foreach (var kv in content.Values) _values[kv.Key] = kv.Value;
        foreach (var (key, _) in content.Dropped) _dropped.Add(key);
    }

    /// <summary>Reads a whole file; tests replace it to make reads fail in ways root cannot be made to see.</summary>
    internal static Func<string, byte[]> ReadFile { get; set; } = File.ReadAllBytes;

    /// <summary>
    /// Only I/O and permission errors become a false result; other exceptions reach the caller. A
    /// file deleted since the KindOf check also counts as unreadable.
    /// </summary>
    static bool TryRead(string path, out byte[] bytes, out string? error)
    {
        try
        {
            bytes = ReadFile(path);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bytes = [];
            error = e is UnauthorizedAccessException ? "permission denied" : e.Message;
            return false;
        }
    }

    static FileContent Parse(byte[] bytes)
    {
        var c = new FileContent();
        ReadOnlyMemory<byte> utf8 = WithoutByteOrderMark(bytes);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(utf8, ReadOptions); }
        catch (JsonException e)
        {
            // LineNumber counts from zero, so an error on the fifth line arrives as 4 and is shown
            // as 5.
            c.Damage = $"it is not valid JSON (line {(e.LineNumber ?? 0) + 1})";
            return c;
        }
        using (doc)
        {
            var root = doc.RootElement;
            // TryGetProperty throws on anything but an object, so a root such as [1] has to be
            // caught first.
            if (root.ValueKind != JsonValueKind.Object) { c.Damage = "it does not hold a JSON object"; return c; }
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            {
                c.Damage = "it has no \"values\" object";
                return c;
            }
            if (root.TryGetProperty("version", out var version))
            {
                // A version of 0, 1.5 or "1" counts as a dropped value, not as damage to the whole
                // file.
                if (version.ValueKind == JsonValueKind.Number && version.TryGetInt32(out int v) && v >= 1) c.Version = v;
                else c.Dropped.Add(("version", $"({Shown(version)}) is not a format number"));
            }
            foreach (var p in values.EnumerateObject())
            {
                // 1.5, "7" and 3000000000 are dropped one by one. If a key appears twice, the last
                // valid number wins.
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v)) c.Values[p.Name] = v;
                else c.Dropped.Add((p.Name, $"({Shown(p.Value)}) is not a 32-bit whole number"));
            }
        }
        return c;
    }

    // A byte-order mark is how some editors save text; it is not damage.
    static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] b)
    {
        // The JSON parser rejects a leading mark, so it is sliced off without copying the rest.
        if (b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF) return b.AsMemory(3);
        // The parser reads only UTF-8, so UTF-16 text, little-endian here and big-endian below, is
        // re-encoded.
        if (b.Length >= 2 && b[0] == 0xFF && b[1] == 0xFE) return Encoding.UTF8.GetBytes(Encoding.Unicode.GetString(b, 2, b.Length - 2));
        if (b.Length >= 2 && b[0] == 0xFE && b[1] == 0xFF) return Encoding.UTF8.GetBytes(Encoding.BigEndianUnicode.GetString(b, 2, b.Length - 2));
        return b;
    }

    /// <summary>
    /// Keeps log lines short: a raw value of 100 characters is cut to its first 40 plus "...".
    /// </summary>
    static string Shown(JsonElement e)
    {
        string raw = e.GetRawText();
        return raw.Length <= ShownValueLength ? raw : raw[..ShownValueLength] + "...";
    }

    /// <summary>
    /// Moves (or copies) a file to a name of its own beside it, "progress.json.damaged-20261225-094500",
    /// with "-2", "-3"... when that name is taken. Returns the new path, or null when it failed.
    /// </summary>
    static string? KeepAside(string path, bool move, out string? error)
    {
        // The invariant culture keeps the digits and calendar the same whatever the player's
        // regional settings.
        string stem = $"{path}.damaged-{UtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        error = null;
        for (int n = 1; n <= 1000; n++)
        {
            string aside = n == 1 ? stem : $"{stem}-{n}";
            if (FileCheck.KindOf(aside) != FileKind.Missing) continue;
            try
            {
                // Refusing to overwrite covers a name taken between the check above and this call;
                // the exception then leads to the next number.
                if (move) File.Move(path, aside, overwrite: false);
                else File.Copy(path, aside, overwrite: false);
                // After an earlier clash error may still hold a message, so success is judged by
                // the returned path.
                return aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e is UnauthorizedAccessException ? "permission denied" : e.Message;
                if (FileCheck.KindOf(aside) == FileKind.Missing) return null; // not a name clash: give up
            }
        }
        // Still null when each name was found taken by the check alone, with no exception to
        // report.
        error ??= "every name is taken";
        return null;
    }
}
