/*
 * Checks the mission and fleet JSON files and the messages the loader gives for bad ones. The
 * constructor copies the shipped files into a temporary folder, and the tests load from that copy.
 * Some tests read the files as shipped and compare them with what the game rules expect. The
 * others spoil one thing, mostly through Edit, then load again and compare the exception's
 * message. The tables of broken fields rest on the shipped contents, so a change to a mission file
 * can call for a change here as well.
 */
using System.Text.Json.Nodes;

namespace Salvo.Game.Tests;

public sealed class MissionDataTests : IDisposable
{
    /// <summary>
    /// Stands in for the content root: the loader is given this path and finds the mission folder
    /// beneath it.
    /// </summary>
    readonly string _root;

    /// <summary>
    /// xUnit creates a new instance for each test case, so this copy is made anew for every row of
    /// the tables and one broken file cannot affect the next case.
    /// </summary>
    public MissionDataTests()
    {
        // Each test edits its own copy of the shipped files.
        _root = Path.Combine(Path.GetTempPath(), "salvo-missions-" + Guid.NewGuid().ToString("N"));
        string src = Path.Combine(MissionLoader.DefaultContentRoot, MissionLoader.Folder);
        string dst = Path.Combine(_root, MissionLoader.Folder);
        Directory.CreateDirectory(dst);
        // Only JSON files directly in the folder are copied, not those in subfolders.
        foreach (var f in Directory.GetFiles(src, "*.json")) File.Copy(f, Path.Combine(dst, Path.GetFileName(f)));
    }

    public void Dispose()
    {
        // An IOException here is ignored, so a folder still in use is left behind instead of
        // failing the test.
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    string FilePath(string file) => Path.Combine(_root, MissionLoader.Folder, file);

    [Fact]
    public void Shipped_files_load_with_the_starts_intros_and_names_the_rules_need()
    {
        var set = MissionLoader.LoadAll(_root);
        Assert.Equal(15, set.Missions.Count);
        // The order matters: a ship's place in the list is its number in the fleet.
        Assert.Equal(["HMS ARK ROYAL", "HMS ARGUS", "HMS BELFAST", "HMS BARHAM", "HMS DRAGON"], set.Fleet.Ships.Select(s => s.Name));
        Assert.Equal((7f, 60f), (set.Fleet.Speed, set.Fleet.TurnRate));

        // These missions give no position of their own and leave the ship where the scene has it.
        Assert.All(new[] { 2, 3, 15 }, m => Assert.True(set[m].Start.InScene));
        Assert.Equal((8701f, 300f, 270f), (set[13].Start.X, set[13].Start.Z, set[13].Start.Yaw));
        Assert.Equal(set[8].Start, set[14].Start);

        // Intro cameras span exactly the intro; missions without an intro have none.
        var intros = new Dictionary<int, float> { [2] = 12, [3] = 11, [5] = 16, [6] = 23, [8] = 21, [9] = 8, [10] = 41 };
        for (int m = 1; m <= 15; m++)
        {
            var cams = set[m].Objects.Where(o => o.Kind == MissionObjectKind.IntroCamera).ToList();
            // The time of the camera's last path key must equal the intro length, 23 for mission
            // 6. Assert.Single also fails if a mission has two intro cameras.
            if (intros.TryGetValue(m, out float len)) Assert.Equal(len, Assert.Single(cams).Path[^1].T);
            else Assert.Empty(cams);
        }

        // The group and the Royal Fleet sit where the rules address them.
        Assert.Equal(["Ship 8", "Ship 8-2", "Ship 9", "Ship 9-2"], set[6].Objects.Skip(4).Take(4).Select(o => o.Name));
        Assert.Equal(["Ship 8", "Ship 8-2", "Ship 9", "Ship 9-2"], set[7].Objects.Take(4).Select(o => o.Name));
        // Director objects are looked up by name, unlike the numbered objects list.
        Assert.Equal("AllyStatic", set[7].Director["Level7Target1"].Tag);
        Assert.Equal("EnemyMissile", set[5].Director["RoyalFleetShip2"].Warship!.Missiles.Tag);
        Assert.Equal(MissionObjectKind.Clock, set[4].Objects[4].Kind);

        // Defaults fill what a warship leaves out; its own values win.
        var m15 = set[15];
        Assert.Equal(140f, m15.Objects[0].Warship!.Health);
        Assert.Equal(120f, m15.Objects[1].Warship!.Health);
        Assert.Equal(15f, m15.Objects[1].Warship!.Missiles.Damage);

        // Every objective is its own text, and every mission explains its numbers.
        Assert.Equal(15, set.Missions.Select(d => d.Objective).Distinct().Count());
        Assert.All(set.Missions, d => Assert.NotEmpty(d.Notes));
    }

    [Fact]
    public void Warships_that_sail_have_posts_inside_the_battle_area_or_near_their_mission()
    {
        // A destination far from a mission's start would leave a ship sailing for minutes: keep them within 700 units.
        var set = MissionLoader.LoadAll(_root);
        for (int m = 1; m <= 15; m++)
        {
            // Missions that start "in scene" are measured from the fleet's scene position, the
            // others from their own start.
            var s = set[m].Start.InScene ? set.Fleet.ScenePosition : set[m].Start;
            // Ships held by the director can sail too, so they are checked together with the
            // listed objects.
            foreach (var o in set[m].Objects.Concat(set[m].Director.Values))
            {
                // Passes over objects that are not warships and warships without a destination.
                if (o.Warship?.Destination is not { } d) continue;
                // Distance over the water, with height left out. Offsets of 300 and 400 give 500
                // and pass; 600 and 400 give about 721 and fail.
                float dist = MathF.Sqrt((d.X - s.X) * (d.X - s.X) + (d.Z - s.Z) * (d.Z - s.Z));
                Assert.True(dist < 700, $"mission {m} {o.Id}: destination {dist:0} units from the start");
            }
        }
    }

    /// <summary>
    /// Tells Edit to delete the field instead of setting it. It is not valid JSON, so it cannot
    /// clash with a real value.
    /// </summary>
    const string Remove = "<remove>";

    /// <summary>
    /// Each row holds a mission, the path to change, the new value as JSON text and the message
    /// expected after the file name. Text values carry their own quotes: "-5" is a number,
    /// "\"lots\"" a string. The message can name another field than the one changed: without
    /// warshipDefaults.health the first ship that relied on it, objects[4], is reported, and
    /// letting mission 15's flagship start enabled is reported at the trigger that wakes it.
    /// </summary>
    public static TheoryData<int, string, string, string> BrokenFields => new()
    {
        { 6, "objects[4].health", "-5", "objects[4].health must be > 0" },
        { 6, "objects[4].health", "\"lots\"", "objects[4].health must be a number" },
        { 6, "objects[4].rotSpeed", "45", "objects[4].rotSpeed must be at most 6.28 (radians per second)" },
        { 6, "objects[4].reloadTime", "2.5", "objects[4].reloadTime must be a whole number" },
        { 6, "objects[4].helth", "100", "objects[4].helth is not a known field" },
        { 6, "objects[4].startsDisabled", "false", "objects[4].startsDisabled must be true: mission 6 enables this warship when the intro ends" },
        { 6, "objects[13]", Remove, "objects has 13 entries; mission 6 needs index 13 (an intro object)" },
        { 6, "objects[12].path[3].t", "20", "objects[12].path[3].t must be 23 (the intro length of mission 6)" },
        { 6, "objects[12].path[2].t", "5", "objects[12].path[2].t must be after the key before (8 s)" },
        { 6, "director.Level6Target1", Remove, "director.Level6Target1 is missing (mission 6 needs it)" },
        { 6, "mission", "7", "mission must be 6 (the number in the file name)" },
        { 6, "objects[5].id", "\"ship8\"", "objects[5].id 'ship8' is already used by objects[4]" },
        { 6, "warshipDefaults.health", Remove, "objects[4].health is missing (and warshipDefaults has none)" },
        { 6, "warshipDefaults.missiles.turn", "0", "warshipDefaults.missiles.turn must be > 0" },
        { 1, "objects[8]", "{\"id\": \"buoy9\", \"kind\": \"prop\", \"model\": \"buoy\", \"pos\": [0, 0]}",
            "objects[8] must be a warship: the director of mission 1 disables or stops its EnemyShip" },
        { 1, "objects[0].destination", Remove, "objects[0].destination is missing: in mission 1 this ship sails to its destination before it fights" },
        { 1, "director.Level1Target.health", "0", "director.Level1Target.health must be > 0" },
        { 1, "director.Level1Target.kind", "\"ally\"", "director.Level1Target.size is not a known field" },
        { 1, "objects[3].model", "\"castle\"",
            "objects[3].model must be one of buoy, rock, island, wreck, burningWreck, smoke, radar, lighthouse, pier, breakwater, harbour, oilRig, convoy, flare (not 'castle')" },
        { 2, "start", "{\"x\": 1, \"z\": 2, \"yaw\": 0}", "start must be \"scene\": mission 2 keeps the ship where the scene put it" },
        { 2, "objects[1].wakes[0]", "\"ghost\"", "objects[1].wakes[0] names no object: 'ghost'" },
        { 2, "objects[1].targetIcon", Remove, "objects[1].targetIcon is missing (mission 2 hides it when the player arrives)" },
        { 2, "objects[0].destination", "[1, 2]", "objects[0].destination is not used in mission 2: this ship fights where it lies" },
        { 3, "objective", "\"  \"", "objective must not be empty" },
        { 3, "objects[5].pos", "[1]", "objects[5].pos must be a list [x, z] or [x, y, z]" },
        { 3, "objects[5].yaw", "360", "objects[5].yaw must be 0 or more and below 360 (degrees)" },
        { 3, "objects[0].pos", "[420, 3, 560]", "objects[0].pos must be [x, z]: it floats on the water" },
        { 4, "start.x", "90", "start.x must be 92.08 (where the director puts the ship)" },
        { 4, "objects[4]", "{\"id\": \"buoy9\", \"kind\": \"prop\", \"model\": \"buoy\", \"pos\": [0, 0]}",
            "objects[4] must be the clock: mission 4 stops the clock on this object" },
        { 5, "director.RoyalFleetShip1.missiles.tag", "\"AllyMissile\"",
            "director.RoyalFleetShip1.missiles.tag must be \"EnemyMissile\": the enemy base burns only under that tag" },
        { 5, "director.RoyalFleetShip2.destination", "[150, 990]", "director.RoyalFleetShip2.destination must be the position of RoyalFleetPOS2" },
        { 7, "objects[1].name", "\"Ship 5\"", "objects[1].name must be \"Ship 8-2\" (mission 7 is won by sinking the group)" },
        { 7, "director.Level7Target2.tag", "\"Untagged\"", "director.Level7Target2.tag must be \"AllyStatic\": the group's missiles seek that tag" },
        { 8, "objects[11].shape", "\"zone\"", "objects[11].shape must be \"obstacle\": in mission 8 the trigger acts when the player rams it" },
        { 8, "objects[10]", "{\"id\": \"buoy9\", \"kind\": \"prop\", \"model\": \"buoy\", \"pos\": [0, 0]}", "objects must hold a checkpoint: mission 8 is won there" },
        { 9, "objects[0].missiles.tag", "\"Bogus\"", "objects[0].missiles.tag must be one of EnemyMissile, AllyMissile (not 'Bogus')" },
        { 9, "objects[0].startsDisabled", "false", "objects[0].startsDisabled must be true: mission 9 enables this warship when the intro ends" },
        { 11, "objects[3]", "{\"id\": \"t\", \"kind\": \"trigger\", \"shape\": \"zone\", \"pos\": [0, 0], \"size\": [5, 5], \"wakes\": [\"raider1\"]}",
            "objects[3] must not be a trigger: a mission trigger does nothing in mission 11" },
        { 11, "objects[4].name", "\"Ship 9\"", "objects[4].name \"Ship 9\" is a warship's name; give this prop another" },
        { 13, "objects[0].destination", "[8382, 203]", "objects[0].destination must be more than 5 units from pos (the ship would count as arrived at once)" },
        { 13, "objects[7]", Remove, "objects[7] must be a warship: the director of mission 13 disables or stops its EnemyShip" },
        { 15, "objects[0].startsDisabled", "false", "objects[3].wakes[0] names 'flagship', which must then start disabled (startsDisabled: true)" },
        { 15, "objects[2].startsDisabled", Remove, "objects[3].wakes[2] names 'escort2', which must then start disabled (startsDisabled: true)" },
        { 12, "objects[6].wakes", "[]", "objects[6].wakes must name at least one warship" },
        { 14, "objects[7].wakes", "[\"gun1\", \"ambusher\"]", "objects[7].wakes must name exactly one warship (the trigger's EnemyShip in mission 14)" },
        { 14, "objects[5].startsDisabled", "false", "objects[7].wakes[0] names 'ambusher', which must then start disabled (startsDisabled: true)" },
        { 10, "objects[0].startsDisabled", "true", "objects[0].startsDisabled is not a known field" },
        { 10, "objects[5].startsDisabled", "false", "objects[5].startsDisabled must be true: mission 10 enables this warship when the intro ends" },
        { 12, "objects[2].startsDisabled", "false", "objects[6].wakes[0] names 'ship8', which must then start disabled (startsDisabled: true)" },
        { 12, "objects[7]", "{\"id\": \"cam\", \"kind\": \"introCamera\", \"pos\": [0, 5, 0], \"path\": [{\"t\": 0, \"pos\": [0, 5, 0], \"look\": [0, 0, 9]}, {\"t\": 4, \"pos\": [0, 5, 0], \"look\": [0, 0, 9]}]}",
            "objects[7] must not be an intro object: mission 12 has no intro" },
    };

    [Theory]
    [MemberData(nameof(BrokenFields))]
    public void A_broken_field_is_reported_with_the_file_and_the_field(int mission, string path, string value, string expected)
    {
        string file = MissionLoader.MissionFile(mission);
        Edit(FilePath(file), path, value);
        // Only the edited mission is loaded, so the other files have no part in the result.
        var e = Assert.Throws<MissionDataException>(() => MissionLoader.LoadMission(mission, _root));
        // The whole message is compared, so a row also fixes which problem is reported, and new
        // wording in the loader must be repeated in the table.
        Assert.Equal($"Missions/{file}: {expected}", e.Message);
    }

    /// <summary>
    /// Rows as in BrokenFields, without a mission number because there is one fleet file.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFleet => new()
    {
        { "ships[0].missiles.count", "3", "ships[0].missiles.count must be at least 4 (the fire button returns after four missiles are back)" },
        { "ships[2].name", "\"HMS HOOD\"", "ships[2].name must be \"HMS BELFAST\" (ship 3 of the fleet)" },
        { "ships[4]", Remove, "ships must list the 5 player ships, not 4" },
        { "turnRate", "\"fast\"", "turnRate must be a number" },
        { "scenePosition.yaw", Remove, "scenePosition.yaw is missing" },
    };

    [Theory]
    [MemberData(nameof(BrokenFleet))]
    public void A_broken_fleet_field_is_reported(string path, string value, string expected)
    {
        Edit(FilePath(MissionLoader.FleetFile), path, value);
        // The fleet is loaded by itself, without the missions.
        var e = Assert.Throws<MissionDataException>(() => MissionLoader.LoadFleet(_root));
        Assert.Equal($"Missions/fleet.json: {expected}", e.Message);
    }

    [Fact]
    public void A_missing_file_and_bad_json_are_reported_by_file()
    {
        // LoadAll is used because it needs all the mission files. The later steps load one mission
        // at a time, so the deleted file does not disturb them.
        File.Delete(FilePath("mission06.json"));
        var e = Assert.Throws<MissionDataException>(() => MissionLoader.LoadAll(_root));
        Assert.StartsWith("Missions/mission06.json: file not found", e.Message);

        File.WriteAllText(FilePath("mission07.json"), "{\n  \"mission\": 7,\n  \"title\": \"x\"\n  \"objective\": \"y\"\n}");
        e = Assert.Throws<MissionDataException>(() => MissionLoader.LoadMission(7, _root));
        Assert.Equal("Missions/mission07.json: not valid JSON at line 4, position 3", e.Message);

        // This is valid JSON, but a list at the top level where an object is needed, so it must
        // get a message of its own.
        File.WriteAllText(FilePath("mission08.json"), "[1, 2]");
        e = Assert.Throws<MissionDataException>(() => MissionLoader.LoadMission(8, _root));
        Assert.Equal("Missions/mission08.json: must hold one JSON object", e.Message);
    }

    /// <summary>Sets (or removes) the value at a path like "objects[4].health" in a JSON file.</summary>
    static void Edit(string file, string path, string value)
    {
        // Comments in the file are skipped when it is read, and so are missing from the copy
        // written back.
        var root = JsonNode.Parse(File.ReadAllText(file), documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        // The path as a list of steps: a string is a field name, an int a place in a list.
        // "objects[12].path[3].t" becomes "objects", 12, "path", 3, "t".
        var steps = new List<object>();
        foreach (var part in path.Split('.'))
        {
            int b = part.IndexOf('[');
            steps.Add(b < 0 ? part : part[..b]);
            // Handles several indexes in a row, so "a[1][2]" gives "a", 1, 2. IndexOf returns -1
            // when no bracket is left, which ends the loop.
            while (b >= 0)
            {
                int e = part.IndexOf(']', b);
                steps.Add(int.Parse(part[(b + 1)..e]));
                b = part.IndexOf('[', e);
            }
        }
        // Walks down to the parent of the last step, since a value is replaced or removed through
        // the object or list that holds it. For "objects[4].health" the walk stops at objects[4].
        // The steps on the way must exist in the file.
        JsonNode node = root;
        for (int i = 0; i < steps.Count - 1; i++)
            node = steps[i] is string k ? node[k]! : node[(int)steps[i]]!;
        var last = steps[^1];
        // The JSON text "null" also parses to a null node, so it would remove the field just as
        // Remove does.
        JsonNode? v = value == Remove ? null : JsonNode.Parse(value);
        if (last is string key)
        {
            // Removing a name that is not there does nothing, so a mistyped path shows up as a
            // missing exception. Setting a name that is not there adds it, which is how the
            // unknown field "helth" gets into the file.
            if (v == null) node.AsObject().Remove(key);
            else node[key] = v;
        }
        else
        {
            // Removal closes the gap: taking ships[4] from five leaves four, and later entries
            // move down by one. Setting replaces an entry that exists and cannot add one at the
            // end.
            if (v == null) node.AsArray().RemoveAt((int)last);
            else node[(int)last] = v;
        }
        // The loader reads from disk, so the change counts only once it is written back.
        File.WriteAllText(file, root.ToJsonString());
    }
}
