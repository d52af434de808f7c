/*
 * Reads the course file into checked objects, or throws InvalidDataException at the first mistake.
 * Load reads the text, Parse checks the top level and calls ReadLevel for each entry, and small
 * readers at the end fetch single fields. Each reader is handed the field's full path, used only
 * to word the error. Order matters: the ship's speed is read before the levels because their time
 * limits are checked against it, and within a level the line comes before the gates and rocks
 * measured along it.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Salvo.Game;

/// <summary>
/// The checkpoint course's designer data (Content/Course/levels.json): the ten levels' channels,
/// gates, coins, rocks, time allowed and objectives, the ships' sailing rates on the course and the
/// numbers the result panels show. A mistake stops the load with one line naming the file and the
/// field, as "Course/levels.json: levels[3].minutes must be a whole number from 0 to 9".
/// </summary>
public sealed class CourseData
{
    /// <summary>
    /// Sizes the Levels array and is the exact count Parse demands, so a returned object has no
    /// empty slot.
    /// </summary>
    public const int LevelCount = 10;
    public const string FileName = "Course/levels.json";

    public float ShipSpeed { get; private set; }
    public float ShipTurnRate { get; private set; }
    public int CompleteCoins { get; private set; }
    public int FailedCoins { get; private set; }
    public CourseLevel[] Levels { get; } = new CourseLevel[LevelCount];

    /// <summary>Level n, 1 to 10.</summary>
    public CourseLevel this[int n] => Levels[n - 1];

    /// <summary>
    /// Built from the program's own folder, so the working directory doesn't matter.
    /// </summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Content", "Course", "levels.json");

    /// <summary>
    /// Stays null when Load throws, so the next read of Default tries the file again.
    /// </summary>
    static CourseData? s_default;

    /// <summary>The shipped data, loaded and checked once per process.</summary>
    public static CourseData Default => s_default ??= Load(DefaultPath);

    public static CourseData Load(string path)
    {
        string text;
        // A missing file or folder arrives as an IOException. Both caught kinds become
        // InvalidDataException, so callers have one type to handle; the message names FileName
        // whatever path was given.
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{FileName}: cannot be read ({e.Message})");
        }
        return Parse(text);
    }

    public static CourseData Parse(string json)
    {
        JsonDocument doc;
        // Comments in the file are skipped, but a trailing comma is still an error.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e)
        {
            // JsonException counts lines and positions from zero, hence the + 1.
            throw Bad("", $"is not valid JSON (line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1})");
        }
        // Elements can't be read once the document is disposed, so all that is kept is copied out
        // as strings and numbers within this block.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Bad("", "must hold one JSON object");
            // "why" is allowed but never read: it is room for a remark, as "note" is in the ship
            // and the levels.
            Known(root, "", "why", "ship", "completeCoins", "failedCoins", "levels");
            var d = new CourseData();
            var ship = Obj(root, "ship", "ship");
            Known(ship, "ship", "speed", "turnRate", "note");
            // The lower limit of 4 also keeps ReadLevel's division by speed away from zero.
            d.ShipSpeed = Num(ship, "speed", "ship.speed", 4f, 40f);
            d.ShipTurnRate = Num(ship, "turnRate", "ship.turnRate", 20f, 180f);
            d.CompleteCoins = Whole(root, "completeCoins", "completeCoins", 0, 1_000_000);
            d.FailedCoins = Whole(root, "failedCoins", "failedCoins", 0, 1_000_000);
            if (!root.TryGetProperty("levels", out var levels)) throw Bad("levels", "is missing");
            if (levels.ValueKind != JsonValueKind.Array) throw Bad("levels", "must be a list");
            if (levels.GetArrayLength() != LevelCount) throw Bad("levels", $"must have exactly {LevelCount} entries, has {levels.GetArrayLength()}");
            int i = 0;
            foreach (var l in levels.EnumerateArray())
            {
                d.Levels[i] = ReadLevel(l, i, d.ShipSpeed);
                i++;
            }
            return d;
        }
    }

    /// <summary>Room a ship needs to get past a rock: its beam and a margin either side.</summary>
    public const float Passage = 14f;

    /// <summary>
    /// Turns one entry into a CourseLevel. Lengths along the line are only known once the layout is
    /// built, so the checks on time, gates and rocks come after it.
    /// </summary>
    static CourseLevel ReadLevel(JsonElement l, int i, float speed)
    {
        // Paths count from zero as JSON lists do, while Number counts from one: levels[3] is level
        // 4.
        string at = $"levels[{i}]";
        if (l.ValueKind != JsonValueKind.Object) throw Bad(at, "must be an object");
        Known(l, at, "name", "objectives", "minutes", "seconds", "width", "line", "checkpoints", "coins", "rocks", "note");
        string name = Str(l, "name", at + ".name", 28);
        string objectives = Str(l, "objectives", at + ".objectives", 220);
        int minutes = Whole(l, "minutes", at + ".minutes", 0, 9);
        float seconds = Num(l, "seconds", at + ".seconds", 0f, 59.99f);
        // A floor that needs no line yet; the stricter check against sailing time follows below.
        if (minutes * 60f + seconds < 10f) throw Bad(at + ".seconds", "leaves less than 10 seconds for the level");
        float width = Num(l, "width", at + ".width", 24f, 120f);

        if (!l.TryGetProperty("line", out var lineEl)) throw Bad(at + ".line", "is missing");
        if (lineEl.ValueKind != JsonValueKind.Array || lineEl.GetArrayLength() < 2) throw Bad(at + ".line", "must be a list of at least two points [x, z]");
        var points = new Vector2[lineEl.GetArrayLength()];
        int k = 0;
        foreach (var p in lineEl.EnumerateArray()) { points[k] = Point(p, $"{at}.line[{k}]"); k++; }
        // Respawning before the first gate puts the ship at the origin facing +Z: the course starts there.
        if (points[0] != Vector2.Zero) throw Bad(at + ".line[0]", "must be [0, 0]: a ship that has passed no gate restarts at the origin");
        // Points are stored as Vector2, so Y here is the world's z.
        if (points[1].X != 0f || points[1].Y <= 0f) throw Bad(at + ".line[1]", "must lie straight ahead of the start, [0, z] with z > 0: a restart faces +Z");
        // Besides keeping bends apart, this rules out segments of zero length, which the divisions
        // in CheckChannelApart and DistanceToSegment rely on.
        for (int s = 1; s < points.Length; s++)
            if (Vector2.Distance(points[s - 1], points[s]) < 20f) throw Bad($"{at}.line[{s}]", "is less than 20 units from the point before it");
        var layout = new CourseLayout(points, width);
        CheckChannelApart(layout, at);
        float fastest = layout.Length / speed;
        if (minutes * 60f + seconds < fastest + 10f)
            throw Bad(at + ".seconds", $"gives {Show(minutes * 60f + seconds)} s, but the line takes {Show(fastest)} s at full speed: allow at least 10 s more");

        // Checkpoints may be left out, which gives an empty array; rocks work the same way.
        var gates = new List<float>();
        if (l.TryGetProperty("checkpoints", out var cps))
        {
            if (cps.ValueKind != JsonValueKind.Array) throw Bad(at + ".checkpoints", "must be a list of distances along the line");
            int c = 0;
            foreach (var e in cps.EnumerateArray())
            {
                string cat = $"{at}.checkpoints[{c}]";
                float dist = Num(e, cat);
                if (dist < 40f || dist > layout.Length - 40f) throw Bad(cat, $"must be from 40 to {Show(layout.Length - 40f)} (40 units clear of the start and the finish)");
                // Comparing with the last gate alone is enough, because this check itself keeps
                // the list in rising order.
                if (gates.Count > 0 && dist < gates[^1] + 30f) throw Bad(cat, "must be at least 30 units past the gate before it");
                gates.Add(dist);
                c++;
            }
        }

        // Unlike checkpoints and rocks, coins must be present.
        var coins = Obj(l, "coins", at + ".coins");
        Known(coins, at + ".coins", "every", "weave");
        float every = Num(coins, "every", at + ".coins.every", 6f, 200f);
        float weave = Num(coins, "weave", at + ".coins.weave", 0f, 60f);
        // Keeps the coins 4 units inside the edge: a width of 24 allows a weave of 8 at most.
        if (weave > width * 0.5f - 4f) throw Bad(at + ".coins.weave", $"must be at most {Show(width * 0.5f - 4f)}: the coins would float outside the channel");

        var rocks = new List<CourseRock>();
        if (l.TryGetProperty("rocks", out var rs))
        {
            if (rs.ValueKind != JsonValueKind.Array) throw Bad(at + ".rocks", "must be a list");
            int r = 0;
            foreach (var e in rs.EnumerateArray())
            {
                string rat = $"{at}.rocks[{r}]";
                if (e.ValueKind != JsonValueKind.Object) throw Bad(rat, "must be an object with \"at\", \"offset\" and \"radius\"");
                Known(e, rat, "at", "offset", "radius");
                float radius = Num(e, "radius", rat + ".radius", 1f, 30f);
                float along = Num(e, "at", rat + ".at", 0f, layout.Length);
                float half = layout.HalfWidth;
                float lateral = Num(e, "offset", rat + ".offset", -half, half);
                // The wider of the two gaps, not their sum, as the ship passes on one side. With
                // half 20, offset 8 and radius 5 the gaps are 7 and 23, so room is 23 and passes;
                // offset 0 with radius 7 leaves 13 and fails.
                float room = MathF.Max(half - (lateral + radius), (lateral - radius) + half);
                if (room < Passage) throw Bad(rat, $"leaves {Show(room)} units beside it; a ship needs {Show(Passage)}");
                // The radius is added so that the rock's near edge, not its centre, stays 40 units
                // from the start.
                if (along < 40f + radius) throw Bad(rat + ".at", $"must be at least {Show(40f + radius)}: too close to the start");
                if (along > layout.Length - 30f - radius) throw Bad(rat + ".at", $"must be at most {Show(layout.Length - 30f - radius)}: too close to the finish");
                // Leaves 6 units between the rock's edge and the gate: with a gate at 100 and
                // radius 5, a rock at 90 is refused and one at 89 is accepted.
                foreach (float g in gates)
                    if (MathF.Abs(g - along) < radius + 6f) throw Bad(rat + ".at", $"puts the rock in the gate at {Show(g)}");
                // Finds the point on the line and its direction there, then steps sideways, so a
                // positive offset lies to the right. Only the resulting position and radius are
                // kept.
                var mid = layout.At(along, out var dir);
                var pos = mid + CourseLayout.RightOf(dir) * lateral;
                rocks.Add(new CourseRock(pos, radius));
                r++;
            }
        }

        return new CourseLevel
        {
            Number = i + 1,
            Name = name,
            Objectives = objectives,
            Minutes = minutes,
            Seconds = seconds,
            Layout = layout,
            Checkpoints = gates.ToArray(),
            CoinEvery = every,
            CoinWeave = weave,
            Rocks = rocks.ToArray(),
        };
    }

    /// <summary>Parts of the line that are not neighbours must keep their channels apart, or a ship could cut across.</summary>
    static void CheckChannelApart(CourseLayout layout, string at)
    {
        // Two centre lines one width apart would have touching channels; the extra 20 leaves a
        // strip between them. A width of 40 demands 60.
        float apart = layout.Width + 20f;
        // Segment s runs from point s - 1 to point s, so the error names the point where it ends.
        for (int s = 1; s < layout.PointCount; s++)
        {
            var a = layout.Point(s - 1);
            var b = layout.Point(s);
            float len = Vector2.Distance(a, b);
            // Walks the segment in steps of 4 units and measures each sample against the other
            // segments.
            for (float t = 0f; t <= len; t += 4f)
            {
                var p = Vector2.Lerp(a, b, t / len);
                for (int o = 1; o < layout.PointCount; o++)
                {
                    // Skips the segment itself and its neighbours, which share a point with it and
                    // would always measure zero there.
                    if (Math.Abs(o - s) <= 1) continue;
                    if (DistanceToSegment(p, layout.Point(o - 1), layout.Point(o)) < apart)
                        throw Bad($"{at}.line[{s}]", $"brings the channel within {Show(apart)} units of line[{o - 1}]..line[{o}]: a ship could cut across");
                }
            }
        }
    }

    /// <summary>
    /// Projects p onto the line through a and b and clamps to the ends, so a point beyond b is
    /// measured to b itself. The ends must differ.
    /// </summary>
    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    // ---- field readers -------------------------------------------------------------------------

    static InvalidDataException Bad(string field, string problem) =>
        new(field.Length == 0 ? $"{FileName}: {problem}" : $"{FileName}: {field} {problem}");

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine, matching how the
    /// JSON is written; 12.50 shows as 12.5.
    /// </summary>
    static string Show(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Refuses misspelt names, comparing case too. This matters most for optional fields:
    /// "checkpoint" for "checkpoints" would otherwise just give a level without gates.
    /// </summary>
    static void Known(JsonElement obj, string at, params string[] names)
    {
        foreach (var p in obj.EnumerateObject())
            if (Array.IndexOf(names, p.Name) < 0) throw Bad(at.Length == 0 ? p.Name : at + "." + p.Name, "is not a known field");
    }

    /// <summary>
    /// The parent must already be known to be an object, as TryGetProperty throws its own exception
    /// on other kinds.
    /// </summary>
    static JsonElement Obj(JsonElement parent, string name, string path)
    {
        if (!parent.TryGetProperty(name, out var v)) throw Bad(path, "is missing");
        if (v.ValueKind != JsonValueKind.Object) throw Bad(path, "must be an object");
        return v;
    }

    static float Num(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Bad(path, "must be a number");
        double d = e.GetDouble();
        // Checked as a double before the cast, so infinities and huge values stop here.
        if (!double.IsFinite(d) || Math.Abs(d) > 1e6) throw Bad(path, "is out of range");
        return (float)d;
    }

    /// <summary>
    /// Fetches a required field and leaves the type check to the other Num; both limits are allowed
    /// values.
    /// </summary>
    static float Num(JsonElement obj, string name, string path, float min, float max)
    {
        if (!obj.TryGetProperty(name, out var v)) throw Bad(path, "is missing");
        float f = Num(v, path);
        if (f < min || f > max) throw Bad(path, $"is {Show(f)}; it must be from {Show(min)} to {Show(max)}");
        return f;
    }

    static int Whole(JsonElement obj, string name, string path, int min, int max)
    {
        if (!obj.TryGetProperty(name, out var v)) throw Bad(path, "is missing");
        // TryGetInt32 fails on fractions such as 2.5 and on values too large for an int, so both
        // get this message.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw Bad(path, $"must be a whole number from {min} to {max}");
        if (n < min || n > max) throw Bad(path, $"must be a whole number from {min} to {max}, not {n}");
        return n;
    }

    static string Str(JsonElement obj, string name, string path, int maxLength)
    {
        if (!obj.TryGetProperty(name, out var v)) throw Bad(path, "is missing");
        // Text of spaces alone counts as empty, but other text is returned untrimmed, so its outer
        // spaces count towards maxLength.
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString())) throw Bad(path, "must be a text that is not empty");
        string s = v.GetString()!;
        if (s.Length > maxLength) throw Bad(path, $"is {s.Length} characters long; at most {maxLength} fit on the panel");
        return s;
    }

    static Vector2 Point(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2) throw Bad(path, "must be a point [x, z]");
        // The second number, z, becomes the Vector2's Y.
        float x = Num(e[0], path + "[0]"), z = Num(e[1], path + "[1]");
        if (MathF.Abs(x) > 5000f || MathF.Abs(z) > 5000f) throw Bad(path, "lies more than 5000 units from the start");
        return new Vector2(x, z);
    }
}
