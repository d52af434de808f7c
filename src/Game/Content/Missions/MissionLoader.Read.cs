/*
 * Turns the JSON of one mission into MissionData and stops at the first field with a wrong name,
 * type or range. ReadMission takes the top-level fields and the warship defaults first, then sends
 * director objects and list entries alike through ReadObject. That method finds the kind, refuses
 * fields the kind does not have and builds the object; ReadWarship fills gaps in a ship from the
 * defaults. Rules that link objects to one another or to the mission number are left to Check, so
 * ids are stored here without being looked up.
 */
using System.Numerics;
using System.Text.Json;

namespace Salvo.Game;

// Reading a mission file into MissionData: shapes, types and ranges of each field.
public static partial class MissionLoader
{
    static readonly string[] MissionFields = ["mission", "title", "objective", "start", "warshipDefaults", "director", "objects", "notes"];
    /// <summary>
    /// What warshipDefaults may hold. Destination, startsDisabled and marker are missing from it on
    /// purpose of form: ReadWarship takes them from the ship itself and never from the defaults.
    /// </summary>
    static readonly string[] WarshipValueFields = ["class", "health", "speed", "rotSpeed", "reloadTime", "missiles"];
    static readonly string[] MissileFields = ["count", "speed", "turn", "damage", "tag"];
    /// <summary>
    /// Accepted for any kind of object. Being listed makes a field allowed, not required, and
    /// FieldsOf adds the kind's own fields to these.
    /// </summary>
    static readonly string[] CommonFields = ["id", "kind", "name", "tag", "pos", "yaw", "note"];

    /// <summary>
    /// The order is part of the meaning: KindOf casts a position in this array to
    /// MissionObjectKind, and messages index it with the enum's number. "navalBase" at position 2
    /// becomes the enum value 2, so a new kind must go into the same place in both.
    /// </summary>
    static readonly string[] KindNames =
        ["warship", "allyWarship", "navalBase", "ally", "enemyBase", "trigger", "checkpoint", "introCamera", "introProp", "camera", "prop", "roamer", "arrow", "marker", "clock", "point"];

    static readonly string[] ShipClasses = ["corvette", "destroyer", "frigate", "cruiser", "battleship"];
    static readonly string[] AllyClasses = ["corvette", "destroyer", "frigate", "cruiser", "battleship", "tanker", "transport"];
    static readonly string[] PropModels =
        ["buoy", "rock", "island", "wreck", "burningWreck", "smoke", "radar", "lighthouse", "pier", "breakwater", "harbour", "oilRig", "convoy", "flare"];
    static readonly string[] RoamerModels = ["patrolBoat", "fishingBoat"];
    static readonly string[] MissileTags = ["EnemyMissile", "AllyMissile"];
    static readonly string[] Shapes = ["zone", "obstacle"];

    /// <summary>
    /// IndexOf gives -1 for an unknown name, which would cast to no valid kind. Pass only names
    /// that OneOf has accepted.
    /// </summary>
    static MissionObjectKind KindOf(string name) => (MissionObjectKind)Array.IndexOf(KindNames, name);

    static MissionData ReadMission(JsonElement root, int mission, DataReader r)
    {
        // Done before any field is read, so a misspelt "objectve" is reported as unknown rather
        // than "objective" as missing.
        r.KnownFields(root, "", MissionFields);
        int m = r.Whole(root, "", "mission");
        if (m != mission) throw r.Error("mission", $"must be {mission} (the number in the file name)");
        // Trimmed before the length test, so a title of blanks is refused; the trimmed text is
        // what gets stored.
        string title = r.Text(root, "", "title").Trim();
        if (title.Length == 0) throw r.Error("title", "must not be empty");
        string objective = r.Text(root, "", "objective").Trim();
        if (objective.Length == 0) throw r.Error("objective", "must not be empty");
        // Counted after trimming, and exactly 400 passes.
        if (objective.Length > 400) throw r.Error("objective", "must be at most 400 characters (it has to fit the objectives panel)");

        var startEl = r.Required(root, "", "start");
        MissionStart start;
        // The start has two forms, told apart by JSON type: the text "scene" or an object with a
        // point and a heading.
        if (startEl.ValueKind == JsonValueKind.String)
        {
            if (startEl.GetString() != "scene") throw r.Error("start", "must be \"scene\" or {\"x\", \"z\", \"yaw\"}");
            // The zeros are placeholders; CheckStart returns before it compares coordinates when
            // the start is in the scene.
            start = new MissionStart(true, 0, 0, 0);
        }
        else if (startEl.ValueKind == JsonValueKind.Object) start = ReadStartPoint(startEl, "start", r);
        else throw r.Error("start", "must be \"scene\" or {\"x\", \"z\", \"yaw\"}");

        // Stays Undefined when the file has no defaults. Value tests for that before it looks
        // inside, since TryGetProperty throws on anything but an object.
        JsonElement defaults = default;
        if (root.TryGetProperty("warshipDefaults", out var d))
        {
            defaults = r.Object(d, "warshipDefaults");
            r.KnownFields(defaults, "warshipDefaults", WarshipValueFields);
            // Only the names are checked at this point. Types and ranges are checked in
            // ReadWarship, when a ship takes a value from here.
            if (defaults.TryGetProperty("missiles", out var dm)) r.KnownFields(r.Object(dm, "warshipDefaults.missiles"), "warshipDefaults.missiles", MissileFields);
        }

        var director = new Dictionary<string, MissionObject>(StringComparer.Ordinal);
        if (root.TryGetProperty("director", out var dir))
        {
            r.Object(dir, "director");
            // KnownFields cannot be used because the allowed names depend on the mission;
            // CheckDirector compares them later. Duplicates must be caught here, as the dictionary
            // would keep just the last one.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in dir.EnumerateObject())
            {
                string path = DataReader.Join("director", p.Name);
                if (!seen.Add(p.Name)) throw r.Error(path, "appears twice");
                // Index -1 with a field name marks a director object, and At relies on that pair
                // to name it.
                director[p.Name] = ReadObject(p.Value, path, -1, p.Name, defaults, r);
            }
        }

        var list = r.Array(r.Required(root, "", "objects"), "objects");
        var objects = new List<MissionObject>(list.GetArrayLength());
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            // The position in the array becomes the object's Index, which the rules use to address
            // it. Order in the file therefore matters.
            objects.Add(ReadObject(e, DataReader.Index("objects", i), i, null, defaults, r));
            i++;
        }

        return new MissionData
        {
            Mission = m, Title = title, Objective = objective, Start = start,
            Objects = objects, Director = director, Notes = ReadNotes(root, "", r),
        };
    }

    static MissionObject ReadObject(JsonElement e, string path, int index, string? field, JsonElement defaults, DataReader r)
    {
        // Must come first: looking up a property on a list or a number would throw an error
        // without the file and field.
        r.Object(e, path);
        string id = r.Text(e, path, "id");
        if (id.Length == 0 || id.Length > 40) throw r.Error(DataReader.Join(path, "id"), "must be 1 to 40 characters");
        // ASCII only, so accented letters, spaces and dots are refused.
        foreach (char c in id)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-')
                throw r.Error(DataReader.Join(path, "id"), "may hold only letters, digits, '_' and '-'");
        // The kind is needed before KnownFields can run, because it decides which fields are
        // allowed. The null fallback makes it required.
        string kindName = r.OneOf(e, path, "kind", KindNames, null);
        var kind = KindOf(kindName);
        r.KnownFields(e, path, FieldsOf(kind));

        // A missing name falls back to the id, but an empty one is not null and is refused on the
        // next line.
        string name = r.OptionalText(e, path, "name") ?? id;
        if (name.Trim().Length == 0) throw r.Error(DataReader.Join(path, "name"), "must not be empty");
        float yaw = r.Number(e, path, "yaw", 0f);
        CheckYaw(yaw, DataReader.Join(path, "yaw"), r);

        Vector3 pos = Vector3.Zero;
        // A clock has no place in the world, and a marker with a target follows that instead; both
        // keep position zero. Other kinds must give pos.
        if (kind != MissionObjectKind.Clock && !(kind == MissionObjectKind.Marker && DataReader.Has(e, "target")))
        {
            pos = r.Point(e, path, "pos");
            if (pos.Y < 0) throw r.Error(DataReader.Join(path, "pos") + "[1]", "must be >= 0 (nothing sits under the water)");
            // [x, z] gives a height of 0 and passes, as does [x, 0, z]; [x, 2, z] fails for a
            // floating kind.
            if (IsAfloat(kind) && pos.Y != 0) throw r.Error(DataReader.Join(path, "pos"), "must be [x, z]: it floats on the water");
        }

        string tag = TagOf(e, path, kind, r);
        switch (kind)
        {
            case MissionObjectKind.Warship:
            case MissionObjectKind.AllyWarship:
                return new MissionObject
                {
                    Id = id, Kind = kind, Name = name, Tag = tag, Position = pos, Yaw = yaw, Index = index, DirectorField = field,
                    Warship = ReadWarship(e, path, kind, defaults, r),
                };
            case MissionObjectKind.NavalBase:
            case MissionObjectKind.Ally:
            {
                float health = r.Number(e, path, "health");
                // Health must be above 0 and at most 100000, the same range ReadWarship applies to
                // ships.
                r.AtLeast(health, 0, DataReader.Join(path, "health"), inclusive: false);
                r.AtMost(health, 100000, DataReader.Join(path, "health"));
                // A naval base has one fixed model. An ally takes its model from "class", and
                // "cruiser" when that is left out.
                string model = kind == MissionObjectKind.Ally ? r.OneOf(e, path, "class", AllyClasses, "cruiser") : "navalBase";
                // Only the base has a footprint in the file; FieldsOf refuses "size" on an ally.
                Vector2 size = kind == MissionObjectKind.NavalBase ? r.Size(e, path, "size") : Vector2.Zero;
                return new MissionObject { Id = id, Kind = kind, Name = name, Tag = tag, Position = pos, Yaw = yaw, Index = index, DirectorField = field, Health = health, Model = model, Size = size };
            }
            case MissionObjectKind.EnemyBase:
            case MissionObjectKind.Checkpoint:
                return new MissionObject { Id = id, Kind = kind, Name = name, Tag = tag, Position = pos, Yaw = yaw, Index = index, DirectorField = field, Size = r.Size(e, path, "size") };
            case MissionObjectKind.Trigger:
                // An absent wakes becomes an empty list here and is refused later by
                // CheckTriggers, which also resolves the ids and the icon.
                return new MissionObject
                {
                    Id = id, Kind = kind, Name = name, Tag = tag, Position = pos, Yaw = yaw, Index = index, DirectorField = field,
                    Shape = r.OneOf(e, path, "shape", Shapes, null), Size = r.Size(e, path, "size"),
                    Wakes = Ids(e, path, "wakes", r), TargetIcon = r.OptionalText(e, path, "targetIcon"),
                };
            case MissionObjectKind.IntroCamera:
                return new MissionObject { Id = id, Kind = kind, Name = name, Tag = tag, Position = pos, Yaw = yaw, Index = index, DirectorField = field, Path = ReadPath(e, path, r) };
            case MissionObjectKind.Camera:
            {
                var look = r.Point(e, path, "look");
                // The distance is squared, but 1 squared is still 1, so the limit is one unit. Two
                // points that coincide would give no viewing direction.
                if (Vector3.DistanceSquared(look, pos) < 1f) throw r.Error(DataReader.Join(path, "look"), "must be at least 1 unit from pos");
                return new MissionObject { Id = id, Kind = kind, Name = name, Tag = tag, Position = pos, Yaw = yaw, Index = index, DirectorField = field, LookAt = look };
            }
            case MissionObjectKind.Prop:
            case MissionObjectKind.IntroProp:
                // "revolve" is stored as Speed and is 0 when absent. It has no range of its own,
                // so a negative value is accepted.
                return new MissionObject
                {
                    Id = id, Kind = kind, Name = name, Tag = tag, Position = pos, Yaw = yaw, Index = index, DirectorField = field,
                    Model = r.OneOf(e, path, "model", PropModels, null),
                    Speed = r.Number(e, path, "revolve", 0f), Solid = r.Flag(e, path, "solid", false),
                };
            case MissionObjectKind.Roamer:
            {
                float speed = r.Number(e, path, "speed"), rot = r.Number(e, path, "rotSpeed");
                r.AtLeast(speed, 0, DataReader.Join(path, "speed"), inclusive: false);
                r.AtMost(speed, 40, DataReader.Join(path, "speed"));
                r.AtLeast(rot, 0, DataReader.Join(path, "rotSpeed"), inclusive: false);
                // 6.28 radians is just under a full circle, so the limit is about one turn per
                // second.
                r.AtMost(rot, 6.28f, DataReader.Join(path, "rotSpeed"), "radians per second");
                return new MissionObject
                {
                    Id = id, Kind = kind, Name = name, Tag = tag, Position = pos, Yaw = yaw, Index = index, DirectorField = field,
                    Model = r.OneOf(e, path, "model", RoamerModels, null), Speed = speed, TurnSpeed = rot,
                };
            }
            case MissionObjectKind.Arrow:
            {
                // Strictly above 0, so an arrow cannot stand still; its target is required, unlike
                // a marker's.
                float speed = r.Number(e, path, "speed");
                r.AtLeast(speed, 0, DataReader.Join(path, "speed"), inclusive: false);
                r.AtMost(speed, 20, DataReader.Join(path, "speed"), "radians per second");
                return new MissionObject { Id = id, Kind = kind, Name = name, Tag = tag, Position = pos, Yaw = yaw, Index = index, DirectorField = field, Target = r.Text(e, path, "target"), Speed = speed };
            }
            case MissionObjectKind.Marker:
                return new MissionObject { Id = id, Kind = kind, Name = name, Tag = tag, Position = pos, Yaw = yaw, Index = index, DirectorField = field, Target = r.OptionalText(e, path, "target") };
            // Clock and point end up here, as they have no fields beyond the common ones.
            default:
                return new MissionObject { Id = id, Kind = kind, Name = name, Tag = tag, Position = pos, Yaw = yaw, Index = index, DirectorField = field };
        }
    }

    /// <summary>
    /// Kinds whose height must be 0. Triggers, checkpoints, props and cameras are not among them
    /// and may be given a y.
    /// </summary>
    static bool IsAfloat(MissionObjectKind k) => k is MissionObjectKind.Warship or MissionObjectKind.AllyWarship or MissionObjectKind.Ally
        or MissionObjectKind.NavalBase or MissionObjectKind.EnemyBase or MissionObjectKind.Roamer;

    /// <summary>
    /// Keep this in step with the cases in ReadObject: a field that is read there but not listed
    /// here is refused before it can be read.
    /// </summary>
    static string[] FieldsOf(MissionObjectKind k)
    {
        string[] extra = k switch
        {
            MissionObjectKind.Warship or MissionObjectKind.AllyWarship =>
                ["class", "health", "speed", "rotSpeed", "reloadTime", "missiles", "destination", "startsDisabled", "marker"],
            MissionObjectKind.NavalBase => ["health", "size"],
            MissionObjectKind.Ally => ["health", "class"],
            MissionObjectKind.EnemyBase or MissionObjectKind.Checkpoint => ["size"],
            MissionObjectKind.Trigger => ["shape", "size", "wakes", "targetIcon"],
            MissionObjectKind.IntroCamera => ["path"],
            MissionObjectKind.Camera => ["look"],
            MissionObjectKind.Prop or MissionObjectKind.IntroProp => ["model", "revolve", "solid"],
            MissionObjectKind.Roamer => ["model", "speed", "rotSpeed"],
            MissionObjectKind.Arrow => ["target", "speed"],
            MissionObjectKind.Marker => ["target"],
            _ => [],
        };
        // A new array for each call, so the shared CommonFields is left untouched.
        var all = new string[CommonFields.Length + extra.Length];
        CommonFields.CopyTo(all, 0);
        extra.CopyTo(all, CommonFields.Length);
        return all;
    }

    /// <summary>The tag each kind must carry; Royal Fleet ships choose between "AllyStatic" and "Untagged".</summary>
    static string TagOf(JsonElement e, string path, MissionObjectKind k, DataReader r)
    {
        // The empty string is a marker for "no fixed tag" and is given only to allied warships,
        // which must then choose one of two.
        string fixedTag = k switch
        {
            MissionObjectKind.Warship => "Target",
            MissionObjectKind.NavalBase => "NavalBase",
            MissionObjectKind.Ally => "AllyStatic",
            MissionObjectKind.EnemyBase => "EnemyBase",
            MissionObjectKind.AllyWarship => "",
            _ => "Untagged",
        };
        if (fixedTag.Length == 0) return r.OneOf(e, path, "tag", ["AllyStatic", "Untagged"], null);
        string? tag = r.OptionalText(e, path, "tag");
        // The tag may be left out or may repeat the fixed one. A warship with "Target" passes, and
        // one with "Untagged" throws.
        if (tag != null && tag != fixedTag)
            throw r.Error(DataReader.Join(path, "tag"), $"must be \"{fixedTag}\" for a {KindNames[(int)k]} (not \"{tag}\")");
        return fixedTag;
    }

    static IReadOnlyList<string> Ids(JsonElement e, string path, string name, DataReader r)
    {
        // An absent field gives an empty list rather than an error. The texts are not checked
        // against existing objects here, because those may not have been read yet.
        if (!e.TryGetProperty(name, out var v)) return [];
        string p = DataReader.Join(path, name);
        r.Array(v, p);
        var list = new List<string>();
        int i = 0;
        foreach (var x in v.EnumerateArray()) list.Add(r.Text(x, DataReader.Index(p, i++)));
        return list;
    }

    static IReadOnlyList<CameraKey> ReadPath(JsonElement e, string path, DataReader r)
    {
        string p = DataReader.Join(path, "path");
        var list = r.Array(r.Required(e, path, "path"), p);
        // Two keys are the least that make a path, and CheckIntro counts on there being a last
        // one.
        if (list.GetArrayLength() < 2) throw r.Error(p, "must have at least 2 keys");
        var keys = new List<CameraKey>();
        int i = 0;
        foreach (var k in list.EnumerateArray())
        {
            string kp = DataReader.Index(p, i);
            r.Object(k, kp);
            r.KnownFields(k, kp, ["t", "pos", "look"]);
            float t = r.Number(k, kp, "t");
            var pos = r.Point(k, kp, "pos");
            var look = r.Point(k, kp, "look");
            // A pos written [x, z] gets height 0 and fails here, so camera keys need all three
            // numbers.
            if (pos.Y < 1f) throw r.Error(DataReader.Join(kp, "pos"), "must be [x, y, z] with y >= 1 (above the water)");
            if (Vector3.DistanceSquared(pos, look) < 1f) throw r.Error(DataReader.Join(kp, "look"), "must be at least 1 unit from pos");
            if (i == 0 && t != 0) throw r.Error(DataReader.Join(kp, "t"), "must be 0 (the path starts with the intro)");
            // Times must rise strictly: 0, 4, 4 fails at the third key. Equal times would leave a
            // stretch of zero length between two keys.
            if (i > 0 && t <= keys[i - 1].T) throw r.Error(DataReader.Join(kp, "t"), $"must be after the key before ({DataReader.Show(keys[i - 1].T)} s)");
            keys.Add(new CameraKey(t, pos, look));
            i++;
        }
        return keys;
    }

    static WarshipData ReadWarship(JsonElement e, string path, MissionObjectKind kind, JsonElement defaults, DataReader r)
    {
        // Arguments are evaluated left to right, so Value has already set cp when it is passed on
        // as the path. The same pattern repeats below, and it makes errors point to where the
        // value was written: a bad health from the defaults is reported at
        // "warshipDefaults.health".
        string cls = ReadOneOf(Value(e, path, defaults, "class", r, out var cp, optional: true), cp, ShipClasses, "destroyer", r);

        float health = r.Number(Value(e, path, defaults, "health", r, out var hp), hp);
        r.AtLeast(health, 0, hp, inclusive: false);
        r.AtMost(health, 100000, hp);
        float speed = r.Number(Value(e, path, defaults, "speed", r, out var sp), sp);
        // 0 is allowed, for ships that stay where they lie; CheckWarships demands more from a ship
        // that sails.
        r.AtLeast(speed, 0, sp);
        r.AtMost(speed, 40, sp, "units per second");
        float rot = r.Number(Value(e, path, defaults, "rotSpeed", r, out var rp), rp);
        r.AtLeast(rot, 0, rp);
        r.AtMost(rot, 6.28f, rp, "radians per second");
        int reload = r.Whole(Value(e, path, defaults, "reloadTime", r, out var lp), lp);
        // Whole seconds, with both 1 and 120 allowed.
        if (reload < 1 || reload > 120) throw r.Error(lp, "must be 1 to 120 seconds");

        // Null means the file gave none. Whether the ship needs one depends on the mission, which
        // CheckWarships decides.
        Vector3? destination = null;
        if (e.TryGetProperty("destination", out var de)) destination = r.Point(de, DataReader.Join(path, "destination"));

        // Missiles merge field by field with the defaults' missiles.
        string mp = DataReader.Join(path, "missiles");
        // Both start as Undefined, which Value treats as having no fields. If the ship gives only
        // count 4 and the defaults give count 2 and speed 30, the result is count 4 with speed 30.
        JsonElement own = default, dflt = default;
        if (e.TryGetProperty("missiles", out var om)) { own = r.Object(om, mp); r.KnownFields(own, mp, MissileFields); }
        // The names inside the defaults' missiles were checked once in ReadMission, so they are
        // not checked again for each ship.
        if (defaults.ValueKind == JsonValueKind.Object && defaults.TryGetProperty("missiles", out var dm)) dflt = dm;
        // With neither source present, one error names the whole block instead of its first
        // missing field.
        if (own.ValueKind != JsonValueKind.Object && dflt.ValueKind != JsonValueKind.Object) throw r.Error(mp, "is missing (and warshipDefaults has none)");
        int count = r.Whole(Value(own, mp, dflt, "count", r, out var mcp, "warshipDefaults.missiles"), mcp);
        // 0 means an unarmed ship, but speed, turn and damage must still come from the ship or the
        // defaults.
        if (count < 0 || count > 16) throw r.Error(mcp, "must be 0 to 16");
        float ms = r.Number(Value(own, mp, dflt, "speed", r, out var msp, "warshipDefaults.missiles"), msp);
        r.AtLeast(ms, 0, msp, inclusive: false);
        r.AtMost(ms, 200, msp, "units per second");
        float mt = r.Number(Value(own, mp, dflt, "turn", r, out var mtp, "warshipDefaults.missiles"), mtp);
        r.AtLeast(mt, 0, mtp, inclusive: false);
        r.AtMost(mt, 45, mtp, "degrees per physics step");
        float dmg = r.Number(Value(own, mp, dflt, "damage", r, out var mdp, "warshipDefaults.missiles"), mdp);
        // Missiles that exist must do damage; with a count of 0, a damage of 0 is accepted as
        // well.
        if (count > 0) r.AtLeast(dmg, 0, mdp, inclusive: false);
        else r.AtLeast(dmg, 0, mdp);
        string tag = ReadOneOf(Value(own, mp, dflt, "tag", r, out var mgp, "warshipDefaults.missiles", optional: true), mgp, MissileTags, "EnemyMissile", r);

        // The marker is on by default for enemy warships and off for allied ones, and the file can
        // override either.
        return new WarshipData
        {
            Class = cls, Health = health, Movspeed = speed, rotSpeed = rot, ReloadTime = reload, Destination = destination,
            StartsDisabled = r.Flag(e, path, "startsDisabled", false),
            Marker = r.Flag(e, path, "marker", kind == MissionObjectKind.Warship),
            Missiles = new MissileData { Count = count, Speed = ms, Turn = mt, Damage = dmg, Tag = tag },
        };
    }

    static string ReadOneOf(JsonElement v, string path, string[] allowed, string fallback, DataReader r)
    {
        // Undefined is what Value returns for an absent optional field. A written null has another
        // kind and fails in Text.
        if (v.ValueKind == JsonValueKind.Undefined) return fallback;
        string s = r.Text(v, path);
        foreach (var a in allowed)
            if (a == s) return s;
        throw r.Error(path, $"must be one of {string.Join(", ", allowed)} (not '{s}')");
    }

    /// <summary>A field of the object, else of the defaults; the path names where the value came from.</summary>
    static JsonElement Value(JsonElement own, string path, JsonElement defaults, string name, DataReader r, out string valuePath,
        string defaultsPath = "warshipDefaults", bool optional = false)
    {
        // The object's own field wins as soon as it is present, even if its value is wrong, so a
        // null there is an error later and not a way to ask for the default.
        if (own.ValueKind == JsonValueKind.Object && own.TryGetProperty(name, out var v)) { valuePath = DataReader.Join(path, name); return v; }
        if (defaults.ValueKind == JsonValueKind.Object && defaults.TryGetProperty(name, out var d)) { valuePath = DataReader.Join(defaultsPath, name); return d; }
        // With no value found, the path points into the object itself, where the field would
        // normally be written.
        valuePath = DataReader.Join(path, name);
        // The Undefined element is the signal for "absent", so optional belongs with a reader that
        // tests for it, as ReadOneOf does.
        if (optional) return default;
        throw r.Error(valuePath, $"is missing (and {defaultsPath} has none)");
    }
}
