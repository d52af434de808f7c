/*
 * Reads the trade layer's JSON into a TradeData, checking values as they are read. Load turns a
 * file into text and Parse turns the text into lists, in file order, of resources, towns, reefs
 * and ships; List, Str, Int, Num and Pair fetch and check the fields, and Bad words their errors.
 * The first mistake throws InvalidDataException, so no half-filled object gets out. Default keeps
 * the first successful load and shares that one instance, lists included.
 */
using System.Numerics;
using System.Text.Json;

namespace Salvo.Game;

/// <summary>
/// The trade layer's designer data: the resource catalogue, the towns with their islands, quays and
/// rates, the reefs that routes must go around, and the ship templates. A bad file stops the load
/// with a message naming the file and the field.
/// </summary>
public sealed class TradeData
{
    /// <summary>
    /// The order is a contract: a position here is the index into TownEntry.Rates, so "wheat" is 0
    /// and "tools" is 6. The file's resources carry no key, so nothing but their place in the list
    /// ties them to these names.
    /// </summary>
    public static readonly string[] ResourceKeys = { "wheat", "food", "wood", "coal", "ore", "iron", "tools" };

    public sealed record Resource(string Name, string Icon, string Description);
    public sealed record TownEntry(string Name, Vector2 Position, float Radius, Vector2 Anchor, int[] Rates);
    public sealed record Reef(Vector2 Position, float Width, float Depth, float Yaw);
    public sealed record Ship(string Name, string Icon, int Price, int Speed, int Acceleration, int Cargo);

    public List<Resource> Resources { get; } = new();
    public List<TownEntry> Towns { get; } = new();
    public List<Reef> Reefs { get; } = new();
    public List<Ship> Ships { get; } = new();

    public static string DefaultFile => Path.Combine(AppContext.BaseDirectory, "Content", "Trade", "trade.json");

    static TradeData? s_default;
    /// <summary>
    /// A load that throws leaves s_default null, so the next use tries the file again.
    /// </summary>
    public static TradeData Default => s_default ??= Load(DefaultFile);

    public static TradeData Load(string file)
    {
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{file}: cannot be read: {e.Message}");
        }
        return Parse(text, file);
    }

    public static TradeData Parse(string text, string file)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new InvalidDataException($"{file}: is not valid JSON: {e.Message}"); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{file}: must hold one JSON object");
            var d = new TradeData();
            int i = 0;
            foreach (var r in List(file, root, "resources", ResourceKeys.Length, ResourceKeys.Length))
            {
                string at = $"resources[{i++}]";
                d.Resources.Add(new Resource(Str(file, r, "name", at, 20), Str(file, r, "icon", at, 20), Str(file, r, "description", at, 160)));
            }
            i = 0;
            foreach (var t in List(file, root, "towns", 2, 16))
            {
                string at = $"towns[{i++}]";
                // A new int array holds zeros, so a resource the town leaves out has rate 0:
                // {"coal": -5} gives 0, 0, 0, -5, 0, 0, 0.
                var rates = new int[ResourceKeys.Length];
                if (!t.TryGetProperty("rates", out var rs) || rs.ValueKind != JsonValueKind.Object) throw Bad(file, at + ".rates", "must be an object of rates by resource");
                foreach (var p in rs.EnumerateObject())
                {
                    int k = Array.IndexOf(ResourceKeys, p.Name);
                    if (k < 0) throw Bad(file, $"{at}.rates.{p.Name}", $"is not a resource; use one of {string.Join(", ", ResourceKeys)}");
                    // Looks the name up again in rs, so a key given twice takes its last value.
                    rates[k] = Int(file, rs, p.Name, $"{at}.rates", -100, 100);
                }
                var anchor = Pair(file, t, "anchor", at);
                float radius = Num(file, t, "radius", at, 4f, 80f);
                // The anchor is an offset from the town, not a place on the map, so its length is
                // the distance from the centre. With radius 30, [0, 33] is refused and [0, 34]
                // passes.
                if (anchor.Length() < radius + 4f) throw Bad(file, at + ".anchor", $"lies {anchor.Length():0.#} from the town, inside its island (radius {radius}); a quay must be on open water");
                var name = Str(file, t, "name", at, 24);
                // Compares with the towns already added, so the later of two namesakes is blamed.
                // Names that differ in case count as different.
                foreach (var other in d.Towns)
                    if (other.Name == name) throw Bad(file, at + ".name", $"\"{name}\" is used by two towns");
                d.Towns.Add(new TownEntry(name, new Vector2(Num(file, t, "x", at, -2000f, 2000f), Num(file, t, "z", at, -2000f, 2000f)), radius, anchor, rates));
            }
            i = 0;
            // List rejects a missing name, so this test is what makes reefs optional; an empty
            // list passes as well.
            if (root.TryGetProperty("reefs", out _))
                foreach (var r in List(file, root, "reefs", 0, 64))
                {
                    string at = $"reefs[{i++}]";
                    d.Reefs.Add(new Reef(new Vector2(Num(file, r, "x", at, -2000f, 2000f), Num(file, r, "z", at, -2000f, 2000f)),
                        Num(file, r, "width", at, 1f, 500f), Num(file, r, "depth", at, 1f, 500f), Num(file, r, "yaw", at, -360f, 360f)));
                }
            i = 0;
            foreach (var s in List(file, root, "ships", 1, 8))
            {
                string at = $"ships[{i++}]";
                d.Ships.Add(new Ship(Str(file, s, "name", at, 20), Str(file, s, "icon", at, 20), Int(file, s, "price", at, 1, 100_000),
                    Int(file, s, "speed", at, 1, 1000), Int(file, s, "acceleration", at, 1, 1000), Int(file, s, "cargo", at, 1, 10_000)));
            }
            return d;
        }
    }

    static List<JsonElement> List(string file, JsonElement root, string name, int min, int max)
    {
        if (!root.TryGetProperty(name, out var arr)) throw Bad(file, name, "is missing");
        if (arr.ValueKind != JsonValueKind.Array) throw Bad(file, name, "must be a list");
        int n = arr.GetArrayLength();
        if (n < min || n > max) throw Bad(file, name, min == max ? $"must have exactly {min} entries, has {n}" : $"must have {min} to {max} entries, has {n}");
        var result = new List<JsonElement>(n);
        foreach (var e in arr.EnumerateArray())
        {
            // result.Count is the index of the entry being checked, since each earlier one was
            // added.
            if (e.ValueKind != JsonValueKind.Object) throw Bad(file, $"{name}[{result.Count}]", "must be an object");
            result.Add(e);
        }
        return result;
    }

    static int Int(string file, JsonElement obj, string name, string at, int min, int max)
    {
        string path = at + "." + name;
        if (!obj.TryGetProperty(name, out var v)) throw Bad(file, path, "is missing");
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 12.5 or for a value too big for an int.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw Bad(file, path, "must be a whole number");
        if (n < min || n > max) throw Bad(file, path, $"is {n}; it must be from {min} to {max}");
        return n;
    }

    static float Num(string file, JsonElement obj, string name, string at, float min, float max)
    {
        string path = at + "." + name;
        if (!obj.TryGetProperty(name, out var v)) throw Bad(file, path, "is missing");
        if (v.ValueKind != JsonValueKind.Number) throw Bad(file, path, "must be a number");
        float n = v.GetSingle();
        // Written as a negated "inside" test so that a value failing both comparisons, as NaN
        // does, is refused too.
        if (!(n >= min && n <= max)) throw Bad(file, path, $"is {n}; it must be from {min} to {max}");
        return n;
    }

    static Vector2 Pair(string file, JsonElement obj, string name, string at)
    {
        string path = at + "." + name;
        // The order of the tests matters: the length is asked for only once v is an array, and
        // v[1] only once there are two entries.
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2
            || v[0].ValueKind != JsonValueKind.Number || v[1].ValueKind != JsonValueKind.Number)
            throw Bad(file, path, "must be a pair of numbers [x, z]");
        return new Vector2(v[0].GetSingle(), v[1].GetSingle());
    }

    static string Str(string file, JsonElement obj, string name, string at, int maxLength)
    {
        string path = at + "." + name;
        if (!obj.TryGetProperty(name, out var v)) throw Bad(file, path, "is missing");
        // GetString throws on a number or an object, so the kind is tested first. Text made of
        // spaces counts as empty, but the length check below counts outer spaces too.
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString())) throw Bad(file, path, "must be a text that is not empty");
        var s = v.GetString()!;
        if (s.Length > maxLength) throw Bad(file, path, $"is {s.Length} characters long; at most {maxLength} fit");
        return s;
    }

    /// <summary>
    /// Builds the exception and leaves the throw to the caller, so the compiler can see that a
    /// failed check ends the method; Int relies on this to use n after its test.
    /// </summary>
    static InvalidDataException Bad(string file, string field, string problem) => new($"{file}: {field} {problem}");
}
