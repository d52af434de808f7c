/*
 * Checks loading of the sea's data from both sides: the shipped file parses and meets a few
 * minimum counts, and damaged input is refused with a message that names the file. Most damaged
 * cases take a fresh parse of the shipped text, change one value through Set and pass the result
 * to SeaLoader.Parse through Error. The expected messages hold figures that depend on the shipped
 * data, such as distances between ships, so editing that data can break a case here while the
 * loader stays the same.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Salvo.Game.Tests;

/// <summary>The sea's data file: the shipped one loads; each mistake is one line naming the file and the field.</summary>
public sealed class SeaDataTests
{
    static string Shipped => File.ReadAllText(Path.Combine(SeaLoader.DefaultContentRoot, SeaLoader.Folder, SeaLoader.FileName));

    /// <summary>
    /// Skips comments because the parser's default is to throw on them. Each call builds a new
    /// tree, so a case can edit its copy without touching another's.
    /// </summary>
    static JsonNode Doc() => JsonNode.Parse(Shipped, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;

    /// <summary>
    /// Assert.Throws accepts exactly InvalidDataException, so a raw JSON or missing-key exception
    /// escaping the loader fails the case.
    /// </summary>
    static string Error(JsonNode doc)
    {
        var e = Assert.Throws<InvalidDataException>(() => SeaLoader.Parse(Encoding.UTF8.GetBytes(doc.ToJsonString())));
        return e.Message;
    }

    [Fact]
    public void The_shipped_file_loads_with_its_reasoning()
    {
        var d = SeaLoader.Load();
        Assert.True(d.Player.Kind.Guns >= SeaLoader.PlayerMinGuns);
        Assert.True(d.Enemies.Count >= 2);
        var kinds = new HashSet<string>();
        foreach (var e in d.Enemies) kinds.Add(e.Kind.Id);
        Assert.True(kinds.Count >= 2, "at least two kinds of enemy");
        Assert.NotEmpty(d.Islands);
        Assert.NotEmpty(d.Notes);
    }

    /// <summary>
    /// Each row is a path for Set, a JSON literal and the whole expected message. The literal is
    /// parsed as JSON, so text needs its own inner quotes: "\"green\"" is a string, "0" a number.
    /// </summary>
    public static TheoryData<string, string, string> Mistakes() => new()
    {
        { "kinds.sloop.hull", "0", "Sea/sea.json: kinds.sloop.hull must be 1 to 100000" },
        { "kinds.sloop.colours", "\"green\"", "Sea/sea.json: kinds.sloop.colours must be one of player, navy, pirate (not 'green')" },
        { "kinds.brig.guns", "3", "Sea/sea.json: player.kind names 'brig' with 3 guns a side; the player's ship needs at least 4" },
        { "kinds.frigate.guns", "9", "Sea/sea.json: kinds.frigate.guns must be 1 to 8 (cannons a side)" },
        { "kinds.sloop.cannon.lifetime", "1", "Sea/sea.json: kinds.sloop.cannon.lifetime must be at least 2.092 s, the flight of a ball at full elevation (it would vanish in the air)" },
        { "kinds.sloop.cannon.rate", "3", "Sea/sea.json: kinds.sloop.cannon.rate is not a known field" },
        { "enemies[0].kind", "\"galleon\"", "Sea/sea.json: enemies[0].kind names no kind of ship: 'galleon' (the kinds are brig, sloop, frigate)" },
        { "enemies[2].z", "-150", "Sea/sea.json: enemies[2] starts 72.801 from the player; at least 151.491 (out of both ships' gun range)" },
        { "player.yaw", "360", "Sea/sea.json: player.yaw must be 0 or more and below 360 (degrees)" },
        { "islands[2].z", "-210", "Sea/sea.json: islands[2] lies 41.231 from player; at least 45.12 (coast and a hull length)" },
        { "arenaRadius", "\"wide\"", "Sea/sea.json: arenaRadius must be a number" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_names_the_file_and_the_field(string path, string value, string expected)
    {
        var doc = Doc();
        Set(doc, path, JsonNode.Parse(value));
        Assert.Equal(expected, Error(doc));
    }

    [Fact]
    public void No_enemies_and_bad_json_are_refused()
    {
        var doc = Doc();
        doc["enemies"] = new JsonArray();
        Assert.Equal("Sea/sea.json: enemies must list at least one ship (the skirmish is won by sinking them all)", Error(doc));
        // Cut off after the colon. A JsonNode tree can't hold broken JSON, so these bytes go
        // straight to Parse.
        var e = Assert.Throws<InvalidDataException>(() => SeaLoader.Parse("{ \"arenaRadius\": "u8));
        Assert.StartsWith("Sea/sea.json: not valid JSON at line 1", e.Message);
        var missing = Assert.Throws<InvalidDataException>(() => SeaLoader.Load(Path.Combine(Path.GetTempPath(), "no-such-" + Guid.NewGuid().ToString("N"))));
        Assert.StartsWith("Sea/sea.json: file not found", missing.Message);
    }

    /// <summary>
    /// Walks the dotted path and replaces the value at its end. For "enemies[0].kind" the first
    /// part steps into element 0 of the array and the second, being last, assigns "kind". Names and
    /// indexes on the way must exist, but a last name that is absent is added, which the
    /// unknown-field row for "rate" relies on.
    /// </summary>
    static void Set(JsonNode doc, string path, JsonNode? value)
    {
        var parts = path.Split('.');
        JsonNode node = doc;
        for (int i = 0; i < parts.Length; i++)
        {
            string p = parts[i];
            int idx = -1;
            int br = p.IndexOf('[');
            // The closing bracket must end the part: "islands[2]" gives index 2 and name
            // "islands".
            if (br >= 0) { idx = int.Parse(p[(br + 1)..^1]); p = p[..br]; }
            bool last = i == parts.Length - 1;
            if (idx >= 0)
            {
                var arr = node[p]!.AsArray();
                if (last) arr[idx] = value; else node = arr[idx]!;
            }
            else if (last) node[p] = value;
            else node = node[p]!;
        }
    }
}
