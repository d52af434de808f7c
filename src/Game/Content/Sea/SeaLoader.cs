/*
 * Turns the sea scene's JSON into a SeaData that has passed its range and placement checks. Load
 * reads the file, Parse opens the bytes as a JSON document, and Read walks the root, handing each
 * section to ReadKind, ReadPlace or ReadIsland. The order is fixed: ship kinds first, because a
 * placement looks its kind up by name; then the player, because enemy distances are measured from
 * it; then the islands, which are measured against the ships. The first mistake throws, so a
 * caller gets a whole SeaData or none.
 */
using System.Text.Json;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Loads Content/Sea/sea.json and checks it against what the sea scene and its components expect.
/// Every mistake is one <see cref="InvalidDataException"/> naming the file and the field, as
/// "Sea/sea.json: kinds.sloop.hull must be > 0".
/// </summary>
public static class SeaLoader
{
    public const string Folder = "Sea";
    public const string FileName = "sea.json";
    public const string Shown = Folder + "/" + FileName;

    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip };
    /// <summary>
    /// These lists are what KnownFields is given for each object, so a new field needs its name
    /// here as well as a line that reads it.
    /// </summary>
    static readonly string[] RootFields = ["arenaRadius", "startGold", "kinds", "player", "enemies", "islands", "notes"];
    static readonly string[] KindFields = ["title", "length", "masts", "guns", "hull", "sails", "armour", "sailArmour", "speed", "turnRate", "colours", "cannon", "standoff", "prize", "sailRepair", "note"];
    static readonly string[] CannonFields = ["velocity", "maxPitch", "maxYaw", "deviation", "reaction", "recharge", "damage", "lifetime"];
    static readonly string[] PlaceFields = ["kind", "x", "z", "yaw"];
    static readonly string[] IslandFields = ["x", "z", "radius", "height", "seed"];
    /// <summary>
    /// Each name needs a case in SeaColours.For, except "player", which is its fallback: a set
    /// added here alone would pass the check and be painted in the player's colours.
    /// </summary>
    static readonly string[] ColourSets = ["player", "navy", "pirate"];

    /// <summary>The most cannons a side carries: more do not fit along a hull.</summary>
    public const int MaxGuns = 8;
    /// <summary>The player's ship carries at least this many guns a side.</summary>
    public const int PlayerMinGuns = 4;
    public const int MaxEnemies = 12;

    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "Content");

    public static SeaData Load(string? contentRoot = null)
    {
        string root = contentRoot ?? DefaultContentRoot;
        string path = Path.Combine(root, Folder, FileName);
        byte[] bytes;
        // The order of the catches matters: both not-found exceptions derive from IOException, so
        // the general catch would take them if it stood first, and the message would lose the
        // folder searched.
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new InvalidDataException($"{Shown}: file not found (looked in {Path.Combine(root, Folder)})", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{Shown}: cannot be read: {e.Message}", e);
        }
        return Parse(bytes);
    }

    /// <summary>Reads and checks the file's bytes.</summary>
    public static SeaData Parse(ReadOnlySpan<byte> json)
    {
        JsonDocument doc;
        // JsonDocument goes on reading the memory it is given until it is disposed, and a span
        // cannot be stored, so it gets its own copy.
        try { doc = JsonDocument.Parse(json.ToArray(), Options); }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1, col = (e.BytePositionInLine ?? 0) + 1;
            throw new InvalidDataException($"{Shown}: not valid JSON at line {line}, position {col}", e);
        }
        using (doc)
        {
            // Read must finish before the document is disposed, as its elements die with it;
            // SeaData keeps strings and numbers, no elements. DataReader's own exception is
            // rewrapped so that callers meet one type.
            try { return Read(doc.RootElement, new DataReader(Shown)); }
            catch (MissionDataException e) { throw new InvalidDataException(e.Message, e); }
        }
    }

    static SeaData Read(JsonElement root, DataReader r)
    {
        r.Object(root, "");
        r.KnownFields(root, "", RootFields);
        float arena = r.Number(root, "", "arenaRadius");
        Range(r, arena, 100f, 3000f, "arenaRadius");
        int gold = r.Whole(root, "", "startGold");
        if (gold < 0 || gold > 1_000_000) throw r.Error("startGold", "must be 0 to 1000000");

        var kindsEl = r.Object(r.Required(root, "", "kinds"), "kinds");
        var kinds = new Dictionary<string, SeaShipKind>(StringComparer.Ordinal);
        // Names compare by case, so "Sloop" and "sloop" are two kinds. Where the file repeats a
        // name, each copy is checked and the last one stays.
        foreach (var p in kindsEl.EnumerateObject()) kinds[p.Name] = ReadKind(p.Value, DataReader.Join("kinds", p.Name), p.Name, r);
        if (kinds.Count == 0) throw r.Error("kinds", "must name at least one kind of ship");

        var player = ReadPlace(r.Required(root, "", "player"), "player", kinds, arena, r);
        // ReadKind lets a kind have a single gun, so this stricter floor applies to the player's
        // choice of kind and not to the enemies.
        if (player.Kind.Guns < PlayerMinGuns)
            throw r.Error("player.kind", $"names '{player.Kind.Id}' with {player.Kind.Guns} guns a side; the player's ship needs at least {PlayerMinGuns}");

        var enemiesEl = r.Array(r.Required(root, "", "enemies"), "enemies");
        int n = enemiesEl.GetArrayLength();
        if (n < 1) throw r.Error("enemies", "must list at least one ship (the skirmish is won by sinking them all)");
        if (n > MaxEnemies) throw r.Error("enemies", $"lists {n} ships; at most {MaxEnemies}");
        var enemies = new List<SeaPlacement>();
        int i = 0;
        foreach (var e in enemiesEl.EnumerateArray())
        {
            string path = DataReader.Index("enemies", i++);
            var place = ReadPlace(e, path, kinds, arena, r);
            float d = Flat(place.X - player.X, place.Z - player.Z);
            // Adding both ranges keeps the ships farther apart than either can shoot. Two ships
            // whose guns reach 141 units must start at least 282 apart; exactly 282 passes.
            float reach = MaxRange(place.Kind.Battery) + MaxRange(player.Kind.Battery);
            if (d < reach) throw r.Error(path, $"starts {DataReader.Show(d)} from the player; at least {DataReader.Show(reach)} (out of both ships' gun range)");
            enemies.Add(place);
        }

        var islands = new List<SeaIsland>();
        if (DataReader.Has(root, "islands"))
        {
            var list = r.Array(r.Required(root, "", "islands"), "islands");
            i = 0;
            foreach (var e in list.EnumerateArray())
            {
                string path = DataReader.Index("islands", i++);
                var isl = ReadIsland(e, path, arena, r);
                Clear(isl, player, "player", path, r);
                for (int k = 0; k < enemies.Count; k++) Clear(isl, enemies[k], DataReader.Index("enemies", k), path, r);
                islands.Add(isl);
            }
        }

        var notes = new List<string>();
        if (DataReader.Has(root, "notes"))
        {
            var list = r.Array(r.Required(root, "", "notes"), "notes");
            i = 0;
            foreach (var e in list.EnumerateArray()) notes.Add(r.Text(e, DataReader.Index("notes", i++)));
        }
        return new SeaData { ArenaRadius = arena, StartGold = gold, Kinds = kinds, Player = player, Enemies = enemies, Islands = islands, Notes = notes };
    }

    static SeaShipKind ReadKind(JsonElement e, string p, string id, DataReader r)
    {
        r.Object(e, p);
        r.KnownFields(e, p, KindFields);
        string title = r.Text(e, p, "title");
        if (title.Length == 0 || title.Length > 24) throw r.Error(DataReader.Join(p, "title"), "must be 1 to 24 characters");
        float length = Num(r, e, p, "length", 6f, 60f);
        int masts = r.Whole(e, p, "masts");
        if (masts < 1 || masts > 3) throw r.Error(DataReader.Join(p, "masts"), "must be 1 to 3");
        int guns = r.Whole(e, p, "guns");
        if (guns < 1 || guns > MaxGuns) throw r.Error(DataReader.Join(p, "guns"), $"must be 1 to {MaxGuns} (cannons a side)");
        // A hull 15 long offers 12 units: 7 guns take 11.2 and fit, 8 take 12.8 and are refused,
        // though MaxGuns alone would allow them.
        if (guns * 1.6f > length * 0.8f) throw r.Error(DataReader.Join(p, "guns"), $"{guns} guns a side do not fit along a hull {DataReader.Show(length)} long (1.6 units a gun on 80 % of it)");
        var cp = DataReader.Join(p, "cannon");
        var c = r.Object(r.Required(e, p, "cannon"), cp);
        r.KnownFields(c, cp, CannonFields);
        var cannon = new SeaCannonData
        {
            Velocity = Num(r, c, cp, "velocity", 1f, 200f),
            MaxPitch = Num(r, c, cp, "maxPitch", 1f, 45f),
            MaxYaw = Num(r, c, cp, "maxYaw", 1f, 90f),
            Deviation = Num(r, c, cp, "deviation", 0f, 30f),
            Reaction = Num(r, c, cp, "reaction", 0f, 5f),
            Recharge = Num(r, c, cp, "recharge", 0.1f, 60f),
            Damage = Num(r, c, cp, "damage", 0.1f, 1000f),
            Lifetime = Num(r, c, cp, "lifetime", 0.5f, 30f),
        };
        // Time up and back down to the height of the muzzle, 2 v sin(pitch) / g. At 40 units per
        // second and 30 degrees it is 80 x 0.5 / 9.81, about 4.08 s, so a lifetime of 4 is refused
        // and 5 passes.
        float flight = 2f * cannon.Velocity * MathF.Sin(cannon.MaxPitch * Mathf.Deg2Rad) / 9.81f;
        if (cannon.Lifetime < flight)
            throw r.Error(DataReader.Join(cp, "lifetime"), $"must be at least {DataReader.Show(flight)} s, the flight of a ball at full elevation (it would vanish in the air)");
        // Standoff is capped by this kind's own gun range, so the cannon must be built first; guns
        // that reach less than 5 units leave no standoff that passes. The cast cuts a prize of
        // 120.9 to 120.
        return new SeaShipKind
        {
            Id = id,
            Title = title,
            Length = length,
            Masts = masts,
            Guns = guns,
            Hull = Num(r, e, p, "hull", 1f, 100000f),
            Sails = Num(r, e, p, "sails", 1f, 100000f),
            Armour = Num(r, e, p, "armour", 0f, 0.9f),
            SailArmour = Num(r, e, p, "sailArmour", 0f, 0.9f),
            Speed = Num(r, e, p, "speed", 0.5f, 60f),
            TurnRate = Num(r, e, p, "turnRate", 1f, 360f),
            Colours = r.OneOf(e, p, "colours", ColourSets, null),
            Battery = cannon,
            Standoff = Num(r, e, p, "standoff", 5f, MaxRange(cannon)),
            Prize = (int)Num(r, e, p, "prize", 0f, 100000f),
            SailRepair = Num(r, e, p, "sailRepair", 0f, 50f),
        };
    }

    static SeaPlacement ReadPlace(JsonElement e, string p, Dictionary<string, SeaShipKind> kinds, float arena, DataReader r)
    {
        r.Object(e, p);
        r.KnownFields(e, p, PlaceFields);
        string kind = r.Text(e, p, "kind");
        // The placement holds the kind object itself, so ships of one kind share one SeaShipKind
        // and its Battery.
        if (!kinds.TryGetValue(kind, out var k)) throw r.Error(DataReader.Join(p, "kind"), $"names no kind of ship: '{kind}' (the kinds are {string.Join(", ", kinds.Keys)})");
        float x = r.Number(e, p, "x"), z = r.Number(e, p, "z");
        // In an arena of 1000 a ship may start up to 900 from the centre, which leaves a margin
        // before the radius where ships are turned back. The error names the whole place because x
        // and z share the blame.
        if (Flat(x, z) > arena * 0.9f) throw r.Error(p, $"lies {DataReader.Show(Flat(x, z))} from the centre; inside {DataReader.Show(arena * 0.9f)} (90 % of arenaRadius)");
        float yaw = r.Number(e, p, "yaw");
        if (yaw < 0f || yaw >= 360f) throw r.Error(DataReader.Join(p, "yaw"), "must be 0 or more and below 360 (degrees)");
        return new SeaPlacement { Kind = k, X = x, Z = z, Yaw = yaw };
    }

    static SeaIsland ReadIsland(JsonElement e, string p, float arena, DataReader r)
    {
        r.Object(e, p);
        r.KnownFields(e, p, IslandFields);
        var isl = new SeaIsland
        {
            X = r.Number(e, p, "x"),
            Z = r.Number(e, p, "z"),
            Radius = Num(r, e, p, "radius", 5f, 300f),
            Height = Num(r, e, p, "height", 1f, 120f),
            Seed = r.Whole(e, p, "seed"),
        };
        // The whole disc must fit: in an arena of 1000, an island of radius 100 may lie at most
        // 900 from the centre.
        if (Flat(isl.X, isl.Z) + isl.Radius > arena) throw r.Error(p, "reaches past arenaRadius");
        return isl;
    }

    /// <summary>A ship must not start on or against an island.</summary>
    static void Clear(SeaIsland isl, SeaPlacement ship, string shipPath, string path, DataReader r)
    {
        float d = Flat(isl.X - ship.X, isl.Z - ship.Z);
        float need = isl.Radius * IslandModel.CoastFactor + ship.Kind.Length;
        if (d < need) throw r.Error(path, $"lies {DataReader.Show(d)} from {shipPath}; at least {DataReader.Show(need)} (coast and a hull length)");
    }

    static float Num(DataReader r, JsonElement e, string p, string name, float min, float max)
    {
        float v = r.Number(e, p, name);
        Range(r, v, min, max, DataReader.Join(p, name));
        return v;
    }

    static void Range(DataReader r, float v, float min, float max, string path)
    {
        if (v < min || v > max) throw r.Error(path, $"must be {DataReader.Show(min)} to {DataReader.Show(max)}");
    }

    /// <summary>Flat-ground range at full elevation, as the cannons compute it.</summary>
    public static float MaxRange(SeaCannonData c)
    {
        float pitch = c.MaxPitch * Mathf.Deg2Rad;
        // Time in the air, v sin / (g / 2), times level speed, v cos. At 40 units per second and
        // 30 degrees that is 4.08 s x 34.6, about 141 units. ReadKind keeps maxPitch at 45 or
        // less, where range still grows with pitch, so full elevation gives the longest shot.
        return MathF.Sin(pitch) * c.Velocity / (9.81f * 0.5f) * (MathF.Cos(pitch) * c.Velocity);
    }

    static float Flat(float x, float z) => MathF.Sqrt(x * x + z * z);
}
