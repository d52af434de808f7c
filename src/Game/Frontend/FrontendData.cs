/*
 * Loads the menu's numbers and texts from three JSON files and checks each value on the way in, so
 * a caller gets either a filled object or an InvalidDataException. Load runs one reader per file;
 * each reader opens its document, pulls fields out through the typed helpers and copies plain ints
 * and strings into the properties. The JSON elements are usable only while their document is open,
 * so nothing keeps one after its reader returns. Default holds one instance that its callers
 * share.
 */
using System.Text.Json;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// The menu's designer data: ship prices and descriptions, upgrade costs and mission briefings,
/// read from Content/Frontend. A bad file stops the load with a message naming the file and the field.
/// </summary>
public sealed class FrontendData
{
    /// <summary>
    /// Sizes both the ship arrays and the exact list length that shipyard.json must have, so
    /// changing it means changing the file too.
    /// </summary>
    public const int ShipCount = 5;
    public const int MissionCount = 15;

    public int[] ShipPrices { get; } = new int[ShipCount];
    public string[] ShipDescriptions { get; } = new string[ShipCount];
    public int level1UpgradeMoney { get; private set; }
    public int level2UpgradeMoney { get; private set; }
    public int level3UpgradeMoney { get; private set; }
    public string[] Briefings { get; } = new string[MissionCount];

    /// <summary>The shipped data, next to the game's assembly.</summary>
    public static string DefaultFolder => Path.Combine(DataChecks.ContentRoot, "Frontend");

    /// <summary>
    /// Stays null when Load throws, so the next use of Default reads the files again.
    /// </summary>
    static FrontendData? s_default;

    /// <summary>The shipped data, loaded once per process.</summary>
    public static FrontendData Default => s_default ??= Load(DefaultFolder);

    public static FrontendData Load(string folder)
    {
        var d = new FrontendData();
        d.ReadShipyard(Path.Combine(folder, "shipyard.json"));
        d.ReadUpgrades(Path.Combine(folder, "upgrades.json"));
        d.ReadBriefings(Path.Combine(folder, "briefings.json"));
        return d;
    }

    void ReadShipyard(string file)
    {
        using var doc = Open(file);
        var ships = Array(file, doc.RootElement, "ships", ShipCount);
        for (int i = 0; i < ShipCount; i++)
        {
            var ship = ships[i];
            string at = $"ships[{i}]";
            // Checked first because TryGetProperty throws InvalidOperationException on anything
            // but an object, and that would lose the file and field names.
            if (ship.ValueKind != JsonValueKind.Object) throw Bad(file, at, "must be an object with \"price\" and \"description\"");
            ShipPrices[i] = Int(file, ship, "price", at + ".price", 0, 1_000_000);
            ShipDescriptions[i] = Str(file, ship, "description", at + ".description", 90);
        }
    }

    void ReadUpgrades(string file)
    {
        using var doc = Open(file);
        var root = doc.RootElement;
        // The lowest cost is 1, so a free step is refused, while a ship price may be 0.
        level1UpgradeMoney = Int(file, root, "level1UpgradeMoney", "level1UpgradeMoney", 1, 100_000);
        level2UpgradeMoney = Int(file, root, "level2UpgradeMoney", "level2UpgradeMoney", 1, 100_000);
        level3UpgradeMoney = Int(file, root, "level3UpgradeMoney", "level3UpgradeMoney", 1, 100_000);
    }

    void ReadBriefings(string file)
    {
        using var doc = Open(file);
        var list = Array(file, doc.RootElement, "briefings", MissionCount);
        for (int i = 0; i < MissionCount; i++)
        {
            // The kind test must come first: GetString throws on a number or an object.
            if (list[i].ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(list[i].GetString()))
                throw Bad(file, $"briefings[{i}]", "must be a text that is not empty");
            string text = list[i].GetString()!;
            // Counts line breaks in the text, not wrapped lines: five breaks make 6 pieces and
            // pass, and a break at the very end counts as one more line.
            if (text.Split('\n').Length > 6) throw Bad(file, $"briefings[{i}]", "has more than 6 lines; it would not fit the briefing panel");
            Briefings[i] = text;
        }
    }

    /// <summary>
    /// Returns an open document that the caller must dispose; on failure nothing is left open.
    /// </summary>
    static JsonDocument Open(string file)
    {
        var kind = FileCheck.KindOf(file);
        if (kind is FileKind.Directory or FileKind.Special) throw new InvalidDataException($"{file}: is {FileCheck.Describe(kind)}, not a data file");
        string text;
        // A missing file ends up here too: FileNotFoundException is an IOException, so it is
        // reported as unreadable.
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{file}: cannot be read: {e.Message}");
        }
        try
        {
            var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // The helpers look fields up by name, which works only on an object. The document is
            // disposed here because the caller never receives it, and the exception passes the
            // catch below, which takes only JsonException.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                doc.Dispose();
                throw new InvalidDataException($"{file}: must hold one JSON object");
            }
            return doc;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file}: is not valid JSON: {e.Message}");
        }
    }

    static JsonElement[] Array(string file, JsonElement root, string name, int count)
    {
        if (!root.TryGetProperty(name, out var arr)) throw Bad(file, name, "is missing");
        if (arr.ValueKind != JsonValueKind.Array) throw Bad(file, name, "must be a list");
        // An exact count lets the readers index up to their constant without a bounds check and
        // leaves no slot unfilled.
        if (arr.GetArrayLength() != count) throw Bad(file, name, $"must have exactly {count} entries, has {arr.GetArrayLength()}");
        var result = new JsonElement[count];
        int i = 0;
        foreach (var e in arr.EnumerateArray()) result[i++] = e;
        return result;
    }

    static int Int(string file, JsonElement obj, string name, string path, int min, int max)
    {
        if (!obj.TryGetProperty(name, out var v)) throw Bad(file, path, "is missing");
        // TryGetInt32 is false for a fraction such as 1.5 and for a value beyond int such as
        // 3000000000, so both get this message. Both bounds below are inclusive.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw Bad(file, path, "must be a whole number");
        if (n < min || n > max) throw Bad(file, path, $"is {n}; it must be from {min} to {max}");
        return n;
    }

    static string Str(string file, JsonElement obj, string name, string path, int maxLength)
    {
        if (!obj.TryGetProperty(name, out var v)) throw Bad(file, path, "is missing");
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString())) throw Bad(file, path, "must be a text that is not empty");
        string s = v.GetString()!;
        // Length counts UTF-16 units: with a limit of 90, a text of 90 passes and one of 91 is
        // refused.
        if (s.Length > maxLength) throw Bad(file, path, $"is {s.Length} characters long; at most {maxLength} fit on the panel");
        return s;
    }

    static InvalidDataException Bad(string file, string field, string problem) => new($"{file}: {field} {problem}");
}
