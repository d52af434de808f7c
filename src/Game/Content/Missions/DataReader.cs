/*
 * Reads JSON elements as typed values and throws a MissionDataException at the first one that
 * breaks a rule. The caller carries a path such as "objects[3].pos" along as it goes deeper, and
 * the path ends up in the message. Overloads that take a parent and a name find the field first,
 * then pass it with the joined path to the overload that checks the element itself. Those by-name
 * readers need a parent that is a JSON object, so Object has to be called on it beforehand.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Salvo.Game;

/// <summary>Reads fields of one data file and turns every mistake into an error naming the file and the field.</summary>
internal sealed class DataReader
{
    public string File { get; }

    public DataReader(string file) => File = file;

    /// <summary>
    /// Builds the exception without throwing it, so callers write "throw" themselves and can use it
    /// after ??. An empty path means the file as a whole.
    /// </summary>
    public MissionDataException Error(string path, string message)
        => new(path.Length == 0 ? $"{File}: {message}" : $"{File}: {path} {message}");

    /// <summary>
    /// At the root the path is empty and the bare name is used: "title", not ".title".
    /// </summary>
    public static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    public static string Index(string path, int i) => $"{path}[{i}]";

    /// <summary>Refuses fields not in the list (typos would otherwise be ignored) and fields given twice.</summary>
    public void KnownFields(JsonElement obj, string path, IReadOnlyCollection<string> names)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Enumeration yields a repeated name twice, while TryGetProperty would quietly pick one of
        // the two values.
        foreach (var p in obj.EnumerateObject())
        {
            if (!seen.Add(p.Name)) throw Error(Join(path, p.Name), "appears twice");
            bool known = false;
            foreach (var n in names)
                if (n == p.Name) { known = true; break; }
            if (!known) throw Error(Join(path, p.Name), "is not a known field");
        }
    }

    public JsonElement Object(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Error(path, "must be an object");
        return e;
    }

    public JsonElement Required(JsonElement obj, string path, string name)
    {
        // A field written as null counts as present here; the type check that follows refuses it.
        if (!obj.TryGetProperty(name, out var v)) throw Error(Join(path, name), "is missing");
        return v;
    }

    public static bool Has(JsonElement obj, string name) => obj.TryGetProperty(name, out _);

    public JsonElement Array(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Error(path, "must be a list");
        return e;
    }

    public float Number(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Error(path, "must be a number");
        double d = e.GetDouble();
        // A literal such as 1e400 can parse to infinity, so finiteness is tested too. Exactly 1e7
        // still passes.
        if (!double.IsFinite(d) || Math.Abs(d) > 1e7) throw Error(path, "is out of range");
        return (float)d;
    }

    public float Number(JsonElement obj, string path, string name) => Number(Required(obj, path, name), Join(path, name));

    /// <summary>
    /// The fallback stands in for an absent field; a present one of the wrong type still throws.
    /// </summary>
    public float Number(JsonElement obj, string path, string name, float fallback)
        => obj.TryGetProperty(name, out var v) ? Number(v, Join(path, name)) : fallback;

    public int Whole(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Error(path, "must be a whole number");
        // Fails for 2.5, for 2.0 and for anything beyond the 32-bit range.
        if (!e.TryGetInt32(out int i)) throw Error(path, "must be a whole number");
        return i;
    }

    public int Whole(JsonElement obj, string path, string name) => Whole(Required(obj, path, name), Join(path, name));

    public string Text(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.String) throw Error(path, "must be a text");
        // GetString gives null only for a JSON null, which the kind check has ruled out.
        return e.GetString()!;
    }

    public string Text(JsonElement obj, string path, string name) => Text(Required(obj, path, name), Join(path, name));

    public string? OptionalText(JsonElement obj, string path, string name)
        => obj.TryGetProperty(name, out var v) ? Text(v, Join(path, name)) : null;

    public bool Flag(JsonElement obj, string path, string name, bool fallback)
    {
        if (!obj.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.True) return true;
        if (v.ValueKind == JsonValueKind.False) return false;
        throw Error(Join(path, name), "must be true or false");
    }

    /// <summary>A point written [x, z] (on the water) or [x, y, z].</summary>
    public Vector3 Point(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Error(path, "must be a list [x, z] or [x, y, z]");
        int n = e.GetArrayLength();
        if (n != 2 && n != 3) throw Error(path, "must be a list [x, z] or [x, y, z]");
        var c = new float[3];
        int i = 0;
        // The slot c[i] is chosen before i++ runs on the right, so value and path share one index.
        foreach (var v in e.EnumerateArray()) c[i] = Number(v, Index(path, i++));
        // With two numbers the second is z: [10, 20] becomes (10, 0, 20).
        return n == 2 ? new Vector3(c[0], 0f, c[1]) : new Vector3(c[0], c[1], c[2]);
    }

    public Vector3 Point(JsonElement obj, string path, string name) => Point(Required(obj, path, name), Join(path, name));

    /// <summary>A footprint [width, depth], both above 0.</summary>
    public Vector2 Size(JsonElement obj, string path, string name)
    {
        string p = Join(path, name);
        var e = Required(obj, path, name);
        // GetArrayLength throws on anything but an array, so the kind is tested first.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2) throw Error(p, "must be a list [width, depth]");
        float w = Number(e[0], Index(p, 0)), d = Number(e[1], Index(p, 1));
        if (w <= 0) throw Error(Index(p, 0), "must be > 0");
        if (d <= 0) throw Error(Index(p, 1), "must be > 0");
        return new Vector2(w, d);
    }

    public void AtLeast(float v, float min, string path, bool inclusive = true)
    {
        // With min 0, inclusive lets 0 through and exclusive refuses it.
        if (inclusive ? v < min : v <= min) throw Error(path, $"must be {(inclusive ? ">=" : ">")} {Show(min)}");
    }

    public void AtMost(float v, float max, string path, string? why = null)
    {
        if (v > max) throw Error(path, why == null ? $"must be at most {Show(max)}" : $"must be at most {Show(max)} ({why})");
    }

    public string OneOf(JsonElement obj, string path, string name, string[] allowed, string? fallback)
    {
        if (!obj.TryGetProperty(name, out var v))
        {
            // A null fallback is how a caller makes the field required.
            if (fallback == null) throw Error(Join(path, name), "is missing");
            return fallback;
        }
        string s = Text(v, Join(path, name));
        foreach (var a in allowed)
            if (a == s) return s;
        throw Error(Join(path, name), $"must be one of {string.Join(", ", allowed)} (not '{s}')");
    }

    /// <summary>
    /// At most three decimals, with a point in any culture: 6.28 gives "6.28", 0.0004 gives "0".
    /// </summary>
    public static string Show(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
