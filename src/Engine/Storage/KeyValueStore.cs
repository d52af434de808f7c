using System.Text.Json;

namespace Salvo.Engine;

/// <summary>
/// Integers under case-sensitive text keys, kept in one JSON file. Writes are atomic (temporary
/// file, flush, rename); a damaged file is moved aside and the store starts empty.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "progress.json";
    const int FormatVersion = 1;

    readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    bool _readOnly; // a damaged file that could not be moved aside is never overwritten

    /// <summary>The backing file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }
    public bool IsDirty { get; private set; }

    /// <summary>Where a damaged file was moved on load, if it was.</summary>
    public string? QuarantinedPath { get; private set; }

    KeyValueStore(string? path) => FilePath = path;

    public static KeyValueStore InMemory() => new(null);

    /// <summary>Opens the store in a folder; a missing file is an empty store.</summary>
    public static KeyValueStore Open(string folder)
    {
        var store = new KeyValueStore(Path.Combine(folder, FileName));
        store.Load();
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

    void Load()
    {
        if (FilePath == null || !File.Exists(FilePath)) return;
        string reason;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            {
                reason = "it has no \"values\" object";
            }
            else
            {
                var loaded = new Dictionary<string, int>(StringComparer.Ordinal);
                reason = "";
                foreach (var p in values.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                    {
                        reason = $"the value of \"{p.Name}\" is not a 32-bit integer";
                        break;
                    }
                    loaded[p.Name] = v;
                }
                if (reason.Length == 0)
                {
                    foreach (var kv in loaded) _values[kv.Key] = kv.Value;
                    return;
                }
            }
        }
        catch (JsonException e) { reason = $"it is not valid JSON ({e.Message})"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"it cannot be read ({e.Message})";
        }
        Quarantine(reason);
    }

    void Quarantine(string reason)
    {
        string aside = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        try
        {
            File.Move(FilePath!, aside, overwrite: false);
            QuarantinedPath = aside;
            Log.Error($"saved progress {FilePath} is damaged: {reason}. It was kept as {aside}; starting from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"saved progress {FilePath} is damaged: {reason}; it could not be moved aside ({e.Message}). Starting from defaults; it will not be overwritten this run.");
            _readOnly = true;
        }
    }

    /// <summary>Writes the file if anything changed. A failed write keeps the previous file and reports false.</summary>
    public bool Flush()
    {
        if (!IsDirty) return true;
        if (FilePath == null) { IsDirty = false; return true; }
        if (_readOnly) return false;
        string tmp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    w.WriteNumber("version", FormatVersion);
                    w.WriteStartObject("values");
                    foreach (var kv in _values) w.WriteNumber(kv.Key, kv.Value);
                    w.WriteEndObject();
                    w.WriteEndObject();
                }
                fs.Flush(true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            IsDirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not save progress to {FilePath}: {e.Message}; the previous file is unchanged");
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }
}
