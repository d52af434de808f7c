/*
 * Checks the course level loader against the shipped levels file and against damaged copies of it.
 * Each row of Mistakes pairs one edit with a piece of the expected message; With applies the edit
 * to a freshly parsed copy of the shipped text, and CourseData.Parse must then refuse the result.
 * Because each case starts from the real file, some rows depend on values in it and have to follow
 * when those levels change.
 */
using System.Text.Json.Nodes;

namespace Salvo.Game.Tests.Course;

public sealed class CourseDataTests
{
    static string Shipped => File.ReadAllText(CourseData.DefaultPath);

    /// <summary>The shipped file with one change made to it.</summary>
    static string With(Action<JsonObject> change)
    {
        // JsonNode.Parse rejects comments by default, so they are skipped here; the text handed
        // back to the loader no longer holds any.
        var root = JsonNode.Parse(Shipped, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        change(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// The index counts from 0, as in the loader's messages, while d[n] counts levels from 1:
    /// Level(root, 3) is the level d[4].
    /// </summary>
    static JsonObject Level(JsonObject root, int i) => root["levels"]![i]!.AsObject();

    [Fact]
    public void The_shipped_levels_load_and_grow_harder()
    {
        var d = CourseData.Load(CourseData.DefaultPath);
        Assert.Equal(10, d.Levels.Length);
        Assert.Equal(1000, d.CompleteCoins);
        // The last level is the narrowest and the longest; the second five are narrower and longer than the first.
        float width1 = 0f, width2 = 0f, length1 = 0f, length2 = 0f;
        for (int n = 1; n <= 10; n++)
        {
            // n also reaches 10, where the level is compared with itself, so both bounds must
            // allow equality.
            Assert.True(d[10].Layout.Width <= d[n].Layout.Width);
            Assert.True(d[10].Layout.Length >= d[n].Layout.Length);
            if (n <= 5) { width1 += d[n].Layout.Width; length1 += d[n].Layout.Length; }
            else { width2 += d[n].Layout.Width; length2 += d[n].Layout.Length; }
        }
        // Each sum covers five levels, so comparing sums compares averages; single neighbours may
        // break the trend.
        Assert.True(width2 < width1 && length2 > length1);
        Assert.True(d[10].Layout.Length > 5f * d[1].Layout.Length);
        Assert.True(d[10].Rocks.Length > d[4].Rocks.Length);
        // Tighter clock: the slack over a perfect run at full speed shrinks.
        float Slack(int n) => d[n].TotalSeconds / (d[n].Layout.Length / d.ShipSpeed);
        // Slack is allowed time divided by the time for the whole line at full speed: 60 s for a
        // line that takes 30 s gives 2. Level 10 must stay under 70% of level 1's ratio.
        Assert.True(Slack(10) < Slack(1) * 0.7f);
        foreach (var l in d.Levels) Assert.NotEmpty(l.CoinSpots());
    }

    /// <summary>
    /// Messages are matched as fragments, so a row may stop before a computed number. The rock row
    /// needs the shipped gate at 420 in levels[1], since 422 is only wrong beside it. The
    /// checkpoint row puts the second gate 20 units before the first, where 30 past it is the
    /// least. The last line runs up x = 0, over to x = 100, back down to 50 and in to x = 30,
    /// ending 30 units from its own first leg.
    /// </summary>
    public static TheoryData<Action<JsonObject>, string> Mistakes() => new()
    {
        { r => r["levels"]!.AsArray().RemoveAt(9), "Course/levels.json: levels must have exactly 10 entries, has 9" },
        { r => Level(r, 3)["minutes"] = 1.5, "Course/levels.json: levels[3].minutes must be a whole number from 0 to 9" },
        { r => Level(r, 3)["seconds"] = 75, "Course/levels.json: levels[3].seconds is 75; it must be from 0 to 59.99" },
        { r => { Level(r, 0)["minutes"] = 0; Level(r, 0)["seconds"] = 20; }, "Course/levels.json: levels[0].seconds gives 20 s, but the line takes" },
        { r => Level(r, 2)["line"]![0] = new JsonArray(5, 0), "Course/levels.json: levels[2].line[0] must be [0, 0]" },
        { r => Level(r, 2)["line"]![1] = new JsonArray(30, 200), "Course/levels.json: levels[2].line[1] must lie straight ahead of the start" },
        { r => Level(r, 1)["checkpoints"] = new JsonArray(300, 280), "Course/levels.json: levels[1].checkpoints[1] must be at least 30 units past the gate before it" },
        { r => Level(r, 1)["rocks"]![0]!["at"] = 422, "Course/levels.json: levels[1].rocks[0].at puts the rock in the gate at 420" },
        { r => Level(r, 5)["rocks"]![0]!["radius"] = 9, "Course/levels.json: levels[5].rocks[0] leaves" },
        { r => Level(r, 4)["colour"] = "red", "Course/levels.json: levels[4].colour is not a known field" },
        { r => Level(r, 0)["name"] = "", "Course/levels.json: levels[0].name must be a text that is not empty" },
        { r => r["ship"]!["speed"] = 0, "Course/levels.json: ship.speed is 0; it must be from 4 to 40" },
        { r => Level(r, 6)["coins"]!["weave"] = 30, "Course/levels.json: levels[6].coins.weave must be at most 20" },
        { r => Level(r, 2)["line"] = new JsonArray(new JsonArray(0, 0), new JsonArray(0, 300), new JsonArray(100, 300), new JsonArray(100, 50), new JsonArray(30, 50)),
            "a ship could cut across" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_stops_the_load_with_one_line_naming_the_file_and_the_field(Action<JsonObject> change, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => CourseData.Parse(With(change)));
        Assert.Contains(message, e.Message);
        // The whole message must fit one line, even where the row above checked only its
        // beginning.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_file_that_is_not_json_says_where()
    {
        var e = Assert.Throws<InvalidDataException>(() => CourseData.Parse("{ \"levels\": [ }"));
        Assert.StartsWith("Course/levels.json: is not valid JSON (line 1", e.Message);
        // An absent file must surface as the same exception type as bad content, under the fixed
        // file name and not the path that was passed.
        var missing = Assert.Throws<InvalidDataException>(() => CourseData.Load("/nonexistent/levels.json"));
        Assert.StartsWith("Course/levels.json: cannot be read", missing.Message);
    }
}
