namespace Salvo.Engine;

/// <summary>
/// Integers under case-sensitive text keys, kept in one JSON file. A save writes a temporary file,
/// flushes it, copies the last good save to a backup and renames the new file over the old one.
/// A damaged file is kept aside byte for byte and the backup takes its place; what cannot be read
/// for any other reason is left untouched and the store stops saving, saying why.
/// </summary>
public sealed partial class KeyValueStore
{
    public const string FileName = "progress.json";
    public const string BackupSuffix = ".bak";
    public const int FormatVersion = 1;

    readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    readonly List<string> _dropped = new();

    // Set for the whole run: a file we must not overwrite, or a folder another copy of the game holds.
    string? _blocked;
    // The last write failure, while saves keep failing; retried with a growing delay.
    string? _failure;

    /// <summary>The backing file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }
    public string? BackupPath => FilePath == null ? null : FilePath + BackupSuffix;
    public bool IsDirty { get; private set; }

    /// <summary>Where a damaged file was kept aside on load, if it was.</summary>
    public string? QuarantinedPath { get; private set; }

    /// <summary>True when the main file was damaged and the values came from the backup.</summary>
    public bool RestoredFromBackup { get; private set; }

    /// <summary>Keys whose stored values could not be read and were dropped on load.</summary>
    public IReadOnlyList<string> DroppedKeys => _dropped;

    /// <summary>Why progress is not being saved, in words for the player; null while saves work.</summary>
    public string? NotSavingReason => _blocked ?? _failure;

    public bool IsSaving => NotSavingReason == null;

    /// <summary>Milliseconds of real time, for the retry delay; tests replace it.</summary>
    public Func<long> Clock { get; set; } = DefaultClock;
    static long DefaultClock() => Environment.TickCount64;

    /// <summary>Wall-clock time for the names damaged files are kept under; tests replace it.</summary>
    internal static Func<DateTime> UtcNow { get; set; } = DefaultUtcNow;
    static DateTime DefaultUtcNow() => DateTime.UtcNow;

    KeyValueStore(string? path) => FilePath = path;

    public static KeyValueStore InMemory() => new(null);

    /// <summary>Opens the store in a folder; a missing file is an empty store.</summary>
    public static KeyValueStore Open(string folder)
    {
        var store = new KeyValueStore(Path.Combine(folder, FileName));
        store.ClearStaleTemporaries();
        store.Load(canMoveAside: true);
        return store;
    }

    /// <summary>
    /// Reads the store in a folder that another process owns (<paramref name="reason"/> says why):
    /// nothing is ever written, moved or cleared there.
    /// </summary>
    public static KeyValueStore OpenReadOnly(string folder, string reason)
    {
        var store = new KeyValueStore(Path.Combine(folder, FileName));
        store.Block(reason, null);
        store.Load(canMoveAside: false);
        return store;
    }

    public int Count => _values.Count;
    public IEnumerable<KeyValuePair<string, int>> Entries => _values;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out int old) && old == value) return;
        _values[key] = value;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        IsDirty = true;
    }

    // Stops saving for the run; the first reason is the one the player is told.
    void Block(string reason, string? logLine)
    {
        _blocked ??= reason;
        if (logLine != null) Log.Error(logLine);
    }
}
