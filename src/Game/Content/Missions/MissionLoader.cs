/*
 * Turns the fleet file and the numbered mission files into FleetData and MissionData. Each load
 * creates one DataReader holding the file's display name and hands it down, so that errors raised
 * at any depth can name the file. Open reads and parses the bytes, the Read methods copy values
 * out of the JSON tree, and a mission then goes through Check as well. The JsonDocument is
 * disposed when the load returns, so results must not keep a JsonElement. Each call reads the disk
 * again, and the first mistake ends the load with an exception.
 */
using System.Text.Json;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Loads the fleet and mission data files (Content/Missions) and checks them against what the battle
/// components expect. Every mistake is a <see cref="MissionDataException"/> naming the file and the field,
/// as "Missions/mission06.json: objects[4].health must be > 0".
/// </summary>
public static partial class MissionLoader
{
    public const string Folder = "Missions";
    public const string FleetFile = "fleet.json";

    /// <summary>
    /// Comments are allowed in the data files because they are skipped; the parser's default would
    /// reject them. A trailing comma is still a syntax error.
    /// </summary>
    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = false };

    /// <summary>The Content folder next to the game's assembly.</summary>
    public static string DefaultContentRoot => DataChecks.ContentRoot;

    /// <summary>
    /// Pads to two digits: 6 gives "mission06.json", 15 gives "mission15.json".
    /// </summary>
    public static string MissionFile(int mission) => $"mission{mission:00}.json";

    /// <summary>The fleet and all fifteen missions.</summary>
    public static MissionSet LoadAll(string? contentRoot = null)
    {
        string root = contentRoot ?? DefaultContentRoot;
        var fleet = LoadFleet(root);
        var missions = new MissionData[MissionRules.Count];
        // Mission numbers start at 1 and the array at 0, so mission 6 is found at Missions[5].
        for (int m = 1; m <= MissionRules.Count; m++) missions[m - 1] = LoadMission(m, root);
        return new MissionSet { Fleet = fleet, Missions = missions };
    }

    public static FleetData LoadFleet(string? contentRoot = null)
    {
        // This name is only for messages, so it uses "/" on every platform; Open builds the real
        // path with Path.Combine.
        var r = new DataReader(Folder + "/" + FleetFile);
        using var doc = Open(contentRoot ?? DefaultContentRoot, FleetFile, r);
        return ReadFleet(doc.RootElement, r);
    }

    public static MissionData LoadMission(int mission, string? contentRoot = null)
    {
        // A number such as 0 or 16 is the caller's mistake, not a data mistake, hence a different
        // exception from the one bad files raise.
        if (mission < 1 || mission > MissionRules.Count)
            throw new ArgumentOutOfRangeException(nameof(mission), mission, "missions are 1 to 15");
        string file = MissionFile(mission);
        var r = new DataReader(Folder + "/" + file);
        using var doc = Open(contentRoot ?? DefaultContentRoot, file, r);
        var data = ReadMission(doc.RootElement, mission, r);
        Check(data, r);
        return data;
    }

    /// <summary>
    /// The caller owns the returned document and must dispose it; its root is certain to be a JSON
    /// object.
    /// </summary>
    static JsonDocument Open(string root, string file, DataReader r)
    {
        string path = Path.Combine(root, Folder, file);
        var kind = FileCheck.KindOf(path);
        // Only these two kinds stop here. Any other result goes on to the read, where the
        // exceptions tell a missing file from an unreadable one.
        if (kind is FileKind.Directory or FileKind.Special) throw new MissionDataException($"{r.File}: is {FileCheck.Describe(kind)}, not a data file");
        byte[] bytes;
        try
        {
            // FileNotFoundException and DirectoryNotFoundException derive from IOException, so
            // their catches must stay ahead of it. UnauthorizedAccessException does not, and needs
            // its own.
            bytes = File.ReadAllBytes(path);
        }
        catch (FileNotFoundException e) { throw new MissionDataException($"{r.File}: file not found (looked in {Path.Combine(root, Folder)})", e); }
        catch (DirectoryNotFoundException e) { throw new MissionDataException($"{r.File}: file not found (looked in {Path.Combine(root, Folder)})", e); }
        catch (IOException e) { throw new MissionDataException($"{r.File}: cannot be read: {e.Message}", e); }
        catch (UnauthorizedAccessException e) { throw new MissionDataException($"{r.File}: cannot be read: {e.Message}", e); }
        try
        {
            var doc = JsonDocument.Parse(bytes, Options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                // The caller's using never receives this document, so it is released here before
                // the throw.
                doc.Dispose();
                throw r.Error("", "must hold one JSON object");
            }
            return doc;
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1, col = (e.BytePositionInLine ?? 0) + 1;
            throw new MissionDataException($"{r.File}: not valid JSON at line {line}, position {col}", e);
        }
    }

    static readonly string[] FleetFields = ["scenePosition", "speed", "turnRate", "ships", "notes"];
    static readonly string[] FleetShipFields = ["name", "class", "missiles", "refreshTime"];
    static readonly string[] FleetMissileFields = ["count", "speed", "turn"];
    static readonly string[] StartFields = ["x", "z", "yaw"];
    /// <summary>
    /// Order and length both matter: entry i of "ships" must carry name i exactly, including case.
    /// Renaming or reordering ships means changing this list and the fleet file together.
    /// </summary>
    static readonly string[] PlayerShipNames = ["HMS ARK ROYAL", "HMS ARGUS", "HMS BELFAST", "HMS BARHAM", "HMS DRAGON"];
    static readonly string[] PlayerClasses = ["destroyer", "frigate", "cruiser", "battleship", "flagship"];

    static FleetData ReadFleet(JsonElement root, DataReader r)
    {
        r.KnownFields(root, "", FleetFields);
        var start = ReadStartPoint(r.Object(r.Required(root, "", "scenePosition"), "scenePosition"), "scenePosition", r);
        float speed = r.Number(root, "", "speed");
        r.AtLeast(speed, 0, "speed", inclusive: false);
        r.AtMost(speed, 40, "speed");
        float turn = r.Number(root, "", "turnRate");
        r.AtLeast(turn, 0, "turnRate", inclusive: false);
        r.AtMost(turn, 360, "turnRate", "degrees per second");
        var list = r.Array(r.Required(root, "", "ships"), "ships");
        // Checked before the loop, which indexes PlayerShipNames and ships by position and would
        // otherwise overrun on a sixth entry.
        if (list.GetArrayLength() != PlayerShipNames.Length) throw r.Error("ships", $"must list the {PlayerShipNames.Length} player ships, not {list.GetArrayLength()}");
        var ships = new PlayerShipData[PlayerShipNames.Length];
        int i = 0;
        foreach (var s in list.EnumerateArray())
        {
            string p = DataReader.Index("ships", i);
            r.Object(s, p);
            r.KnownFields(s, p, FleetShipFields);
            string name = r.Text(s, p, "name");
            if (name != PlayerShipNames[i]) throw r.Error(DataReader.Join(p, "name"), $"must be \"{PlayerShipNames[i]}\" (ship {i + 1} of the fleet)");
            string cls = r.OneOf(s, p, "class", PlayerClasses, null);
            string mp = DataReader.Join(p, "missiles");
            var mis = r.Object(r.Required(s, p, "missiles"), mp);
            r.KnownFields(mis, mp, FleetMissileFields);
            int count = r.Whole(mis, mp, "count");
            if (count < 4) throw r.Error(DataReader.Join(mp, "count"), "must be at least 4 (the fire button returns after four missiles are back)");
            if (count > 16) throw r.Error(DataReader.Join(mp, "count"), "must be at most 16");
            float ms = r.Number(mis, mp, "speed");
            r.AtLeast(ms, 0, DataReader.Join(mp, "speed"), inclusive: false);
            r.AtMost(ms, 200, DataReader.Join(mp, "speed"));
            float mt = r.Number(mis, mp, "turn");
            r.AtLeast(mt, 0, DataReader.Join(mp, "turn"), inclusive: false);
            r.AtMost(mt, 45, DataReader.Join(mp, "turn"), "degrees per physics step");
            int refresh = r.Whole(s, p, "refreshTime");
            // Both ends are accepted: 0 and 60 pass, -1 and 61 fail.
            if (refresh < 0 || refresh > 60) throw r.Error(DataReader.Join(p, "refreshTime"), "must be 0 to 60 seconds");
            ships[i] = new PlayerShipData { Name = name, Class = cls, MissileCount = count, MissileSpeed = ms, MissileTurn = mt, refreshTime = refresh };
            i++;
        }
        return new FleetData { ScenePosition = start, Speed = speed, TurnRate = turn, Ships = ships, Notes = ReadNotes(root, "", r) };
    }

    static MissionStart ReadStartPoint(JsonElement e, string path, DataReader r)
    {
        r.KnownFields(e, path, StartFields);
        float yaw = r.Number(e, path, "yaw");
        CheckYaw(yaw, DataReader.Join(path, "yaw"), r);
        // False marks a start given by coordinates; MissionRules.Start passes true where the
        // ship's place in the scene is used.
        return new MissionStart(false, r.Number(e, path, "x"), r.Number(e, path, "z"), yaw);
    }

    static void CheckYaw(float yaw, string path, DataReader r)
    {
        // The range is half open so that each heading has one spelling: 359.5 passes, while 360
        // must be written as 0.
        if (yaw < 0 || yaw >= 360) throw r.Error(path, "must be 0 or more and below 360 (degrees)");
    }

    static IReadOnlyList<string> ReadNotes(JsonElement obj, string path, DataReader r)
    {
        // Notes are optional, and a missing field gives an empty list. An explicit null counts as
        // present and goes on to the array check.
        if (!obj.TryGetProperty("notes", out var n)) return [];
        string p = DataReader.Join(path, "notes");
        r.Array(n, p);
        var list = new List<string>();
        int i = 0;
        foreach (var e in n.EnumerateArray()) list.Add(r.Text(e, DataReader.Index(p, i++)));
        return list;
    }
}
