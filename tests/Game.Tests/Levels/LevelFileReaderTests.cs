/*
 * Feeds JSON text to LevelFileReader.Parse and checks both results: the level, which is null when
 * the file is refused, and the report lines that say why. Most cases start from the valid text in
 * Good and change one thing through Edit, so the expected line can only come from that change. The
 * tables of faulty files share one theory, while a bad designer field has its own test because it
 * is reported without refusing the level. The last test checks the list of allowed components
 * against the shipped level files.
 */
using System.Text.Json.Nodes;
using Game.Play;
using Game.Scenes;

namespace Game.Tests.Levels;

public class LevelFileReaderTests
{
    /// <summary>
    /// The table rows edit this text by position, such as terrain[0], points[1] and markers[0], so
    /// moving or removing an entry breaks them. Its terrain has just two points, which is enough
    /// only because it also has a base; the row that removes the base gets the error asking for at
    /// least 3 points. The row for an oversized file pads this text with spaces, which are valid
    /// JSON, so only its length can be at fault.
    /// </summary>
    private const string Good = """
        {
          "levelTime": 20,
          "playerSpawnPoint": [0, 1],
          "terrain": [ { "points": [[-10, 0], [40, 0]], "base": -10 } ],
          "finish": { "position": [35, 3] },
          "markers": [ { "name": "exit", "position": [10, 5] } ]
        }
        """;

    /// <summary>
    /// The path is only a label, since the text is passed in directly; it comes back as the prefix
    /// of the report lines. The tuple holds the same list that Parse fills, so the caller sees what
    /// was added.
    /// </summary>
    private static (LevelFile? Level, List<string> Report) Parse(string json)
    {
        var report = new List<string>();
        return (LevelFileReader.Parse(json, "sector0/test.json", report), report);
    }

    private static string Edit(Action<JsonObject> change)
    {
        // Good is parsed anew on each call, so a change made for one row cannot leak into another.
        var node = JsonNode.Parse(Good)!.AsObject();
        change(node);
        return node.ToJsonString();
    }

    [Fact]
    public void A_minimal_level_reads_with_the_record_defaults()
    {
        // An empty report matters as much as the level here: the other tests rely on Good giving
        // no messages of its own.
        var (level, report) = Parse(Good);
        Assert.Empty(report);
        Assert.NotNull(level);
        Assert.Equal(20f, level.LevelTime);
        Assert.Equal(LevelFogMode.Exponential, level.Fogmode);
        Assert.Equal(0.1f, level.LevelFogDensity);
        Assert.True(level.UseFog && level.UseBG && level.IsCameraDynamic);
        // The finish in Good gives only a position, so the size of 2 by 6 is the default.
        Assert.Equal(new[] { 2f, 6f }, level.Finish!.Size);
    }

    public static TheoryData<string, string> Malformed => new()
    {
        { "{ \"levelTime\": 20, ", "is not valid JSON" },
        { Edit(j => j["levelTme"] = 20), "levelTme (line 1): unknown field" },
        { Edit(j => j["terrain"]![0]!["pionts"] = new JsonArray()), "terrain[0].pionts (line 1): unknown field" },
        { Edit(j => j["levelTime"] = "fast"), "levelTime (line 1): has the wrong kind of value (expects a number)" },
        { Edit(j => j["fogmode"] = "Linear"), "fogmode" },
        { Edit(j => j["fogmode"] = 7), "(level): fogmode: must be \"Exponential\" or \"ExpoSquared\"" },
        { Edit(j => j["levelTime"] = 0), "(level): levelTime: must be a number above 0" },
        { Edit(j => j["levelFogDensity"] = -1), "(level): levelFogDensity: must be from 0 to 1" },
        { Edit(j => j["levelFogColor"] = new JsonArray(1, 1)), "(level): levelFogColor: must be [r, g, b] or [r, g, b, a]" },
        { Edit(j => j["levelBackGroundColor"] = new JsonArray(1, -1, 1)), "(level): levelBackGroundColor: components must not be negative" },
        { Edit(j => j.Remove("playerSpawnPoint")), "(level): playerSpawnPoint: is missing" },
        { Edit(j => j["terrain"] = new JsonArray()), "(level): terrain: a level needs at least one terrain piece" },
        { Edit(j => j["terrain"]![0]!.AsObject().Remove("base")), "terrain[0]: points: needs at least 3 points, has 2" },
        { Edit(j => j["terrain"]![0]!["points"]![1] = new JsonArray(40, 0, 3)), "terrain[0]: points[1]: must be [x, y] with two finite numbers" },
        { Edit(j => j["terrain"]![0]!["depth"] = 0), "terrain[0]: depth: must be a number above 0" },
        { Edit(j => j["scenery"] = JsonNode.Parse("[{\"points\": [[0,0],[4,4],[4,0],[0,4]]}]")), "scenery[0]: points: the outline crosses itself" },
        { Edit(j => j["obstacles"] = JsonNode.Parse("[{\"points\": [[0,0],[2,2],[4,4]]}]")), "obstacles[0]: points: the outline encloses no area" },
        { Edit(j => j.Remove("finish")), "(level): finish: a level needs a finish" },
        { Edit(j => j["water"] = JsonNode.Parse("[{\"position\": [5, 0], \"size\": [4, -1]}]")), "water[0]: size: must be [width, height] with two numbers above 0" },
        { Edit(j => j["gravityGates"] = JsonNode.Parse("[{\"size\": [2, 6]}]")), "gravityGates[0]: position: is missing" },
        { Edit(j => j["hazards"] = JsonNode.Parse("[{\"position\": [5, 0], \"size\": [0, 1]}]")), "hazards[0]: size: must be [width, height] with two numbers above 0" },
        { Edit(j => j["checkpoints"] = JsonNode.Parse("[{\"position\": [5]}]")), "checkpoints[0]: position: must be [x, y]" },
        { Edit(j => j["collectibles"] = JsonNode.Parse("[[1, 2], [3]]")), "collectibles[1]: position: must be [x, y]" },
        { Edit(j => j["markers"]!.AsArray().Add(JsonNode.Parse("{\"name\": \"exit\", \"position\": [0, 0]}"))), "markers[1]: name: 'exit' is used twice" },
        { Edit(j => j["objects"] = JsonNode.Parse("[{\"component\": \"Nothing\", \"position\": [0, 0], \"collider\": \"glass\"}]")), "objects[0]: collider: 'glass' must be \"solid\", \"trigger\" or \"none\"" },
    };

    /// <summary>A stray null anywhere the format wants a value.</summary>
    public static TheoryData<string, string> Nulls => new()
    {
        { Edit(j => j["terrain"] = JsonNode.Parse("[null]")), "terrain[0]: (entry): must not be null" },
        { Edit(j => j["terrain"]![0]!["points"] = null), "terrain[0].points (line 1): must not be null" },
        { Edit(j => j["terrain"]![0]!["points"] = JsonNode.Parse("[[0, 0], null]")), "terrain[0]: points[1]: is missing" },
        { Edit(j => j["objects"] = JsonNode.Parse("[null]")), "objects[0]: (entry): must not be null" },
        { Edit(j => j["objects"] = JsonNode.Parse("[{\"component\": null, \"position\": [0, 0]}]")), "objects[0].component (line 1): must not be null" },
        { Edit(j => j["objects"] = JsonNode.Parse("[{\"component\": \"Portal\", \"position\": [0, 0], \"fields\": null}]")), "objects[0].fields (line 1): must not be null" },
        { Edit(j => j["levelFogColor"] = null), "levelFogColor (line 1): must not be null" },
        { Edit(j => j["water"] = JsonNode.Parse("[{\"position\": [5, 0], \"size\": null}]")), "water[0].size (line 1): must not be null" },
        { Edit(j => j["markers"]![0]!["name"] = null), "markers[0].name (line 1): must not be null" },
        { Edit(j => j["checkpoints"] = JsonNode.Parse("[{\"position\": [5, 0], \"spawnOffset\": null}]")), "checkpoints[0].spawnOffset (line 1): must not be null" },
        { Edit(j => j["collectibles"] = JsonNode.Parse("[[1, 2], null]")), "collectibles[1]: (entry): must not be null" },
        { Edit(j => j["hazards"] = JsonNode.Parse("[null]")), "hazards[0]: (entry): must not be null" },
        { Edit(j => j["finish"] = null), "(level): finish: a level needs a finish" },
        { "null", "is empty (null)" },
    };

    /// <summary>Values past the limits of docs/levels.md, which would hang the builder or overflow it.</summary>
    public static TheoryData<string, string> Oversized => new()
    {
        { Edit(j => j["hazards"] = JsonNode.Parse("[{\"position\": [5, 0], \"size\": [1e9, 1.4]}]")), "hazards[0]: size: must be at most 100 m each way" },
        { Edit(j => j["water"] = JsonNode.Parse("[{\"position\": [5, 0], \"size\": [1e5, 2]}]")), "water[0]: size: must be at most 100 m each way" },
        { Edit(j => j["terrain"]![0]!["points"] = Line(LevelLimits.OutlinePoints + 1)), $"terrain[0]: points: has {LevelLimits.OutlinePoints + 1} points, at most {LevelLimits.OutlinePoints} are allowed" },
        { Edit(j => j["collectibles"] = Repeat("[1, 2]", LevelLimits.ListEntries + 1)), $"(level): collectibles: has {LevelLimits.ListEntries + 1} entries, at most {LevelLimits.ListEntries} are allowed" },
        { Edit(j => j["objects"] = Repeat("{\"component\": \"RotateSelf\", \"position\": [0, 0]}", LevelLimits.ListEntries + 1)), "(level): objects: has 201 entries" },
        { Edit(j => j["scenery"] = Repeat(Line(LevelLimits.OutlinePoints).ToJsonString().Replace("[[", "{\"base\": -5, \"points\": [[").Replace("]]", "]]}"), LevelLimits.LevelPoints / LevelLimits.OutlinePoints + 1)), $"(level): points: the outlines hold {LevelLimits.LevelPoints + LevelLimits.OutlinePoints + 2} points together, at most {LevelLimits.LevelPoints} are allowed" },
        { Good + new string(' ', LevelLimits.FileBytes), $"cannot be read: is larger than {LevelLimits.FileBytes} bytes" },
        { Edit(j => j["playerSpawnPoint"] = new JsonArray(0, 1e9)), "(level): playerSpawnPoint: lies outside the world" },
        { Edit(j => j["finish"]!["position"] = new JsonArray(-5001, 0)), "finish: position: lies outside the world" },
        { Edit(j => j["terrain"]![0]!["points"]![1] = new JsonArray(1e30, 0)), "terrain[0]: points[1]: lies outside the world" },
        { Edit(j => j["terrain"]![0]!["base"] = -1e7), "terrain[0]: base: must be from -5000 to 5000" },
        { Edit(j => j["terrain"]![0]!["depth"] = 1e6), "terrain[0]: depth: must be above 0 and at most 1000" },
        { Edit(j => j["terrain"]![0]!["friction"] = 1e6), "terrain[0]: friction: must be from 0 to 10" },
        { Edit(j => j["levelTime"] = 1e30), "(level): levelTime: must be above 0 and at most 3600" },
        { Edit(j => j["levelTime"] = 1e39), "(level): levelTime: must be a finite number" },
        { Edit(j => j["levelHdrFogColor"] = new JsonArray(1, 1, 1e20)), "(level): levelHdrFogColor: components must be at most 100" },
        { Edit(j => j["objects"] = JsonNode.Parse("[{\"component\": \"RotateSelf\", \"position\": [0, 0], \"rotation\": 1e20}]")), "objects[0]: rotation: must be from -360 to 360" },
    };

    /// <summary>Components that are not level pieces: each would run its code inside the level.</summary>
    public static TheoryData<string> NotLevelPieces => new() { "MenuManager", "BikeController", "NVutils", "GameManager", "Trampoline" };

    /// <summary>
    /// Gives points half a metre apart along y 0, so 4 points run from x 0 to 1.5. A flat line
    /// encloses no area by itself, so the rows use it with a base.
    /// </summary>
    private static JsonArray Line(int points)
    {
        var line = new JsonArray();
        for (int i = 0; i < points; i++) line.Add(new JsonArray(i * 0.5f, 0));
        return line;
    }

    /// <summary>
    /// Takes text, not a node, because a JsonNode can have only one parent and so cannot be added
    /// to an array twice. The scenery row repeats a full outline LevelPoints / OutlinePoints + 1
    /// times; with the 2 terrain points of Good that makes LevelPoints + OutlinePoints + 2, which
    /// is the sum in its message only while LevelPoints is a multiple of OutlinePoints. The objects
    /// row spells out 201, so it holds only while ListEntries is 200.
    /// </summary>
    private static JsonNode Repeat(string entry, int count) => JsonNode.Parse("[" + string.Join(",", Enumerable.Repeat(entry, count)) + "]")!;

    /// <summary>
    /// The three tables have the same two columns, the file's text and a piece of the expected
    /// message, so a new fault needs only a new row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Malformed))]
    [MemberData(nameof(Nulls))]
    [MemberData(nameof(Oversized))]
    public void A_malformed_file_is_left_out_with_a_line_naming_the_object_and_field(string json, string expected)
    {
        var (level, report) = Parse(json);
        Assert.Null(level);
        // The file label and the expected text must be on the same line. Further lines are
        // allowed, since one fault may lead to others.
        Assert.Contains(report, line => line.StartsWith("sector0/test.json: ", StringComparison.Ordinal) && line.Contains(expected, StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(NotLevelPieces))]
    public void A_component_that_is_no_level_piece_leaves_the_file_out_naming_the_object_and_field(string component)
    {
        // The position is valid, so the component's name is the only thing the reader can object
        // to.
        var (level, report) = Parse(Edit(j => j["objects"] = JsonNode.Parse($"[{{\"component\": \"{component}\", \"position\": [3, 1]}}]")));
        Assert.Null(level);
        // This compares a whole line, unlike the tables, so a change to the wording of the message
        // must be made here too.
        Assert.Contains($"sector0/test.json: objects[0]: component: '{component}' is not a level object component (the list is in docs/levels.md)", report);
    }

    [Fact]
    public void A_designer_number_past_its_limit_is_refused_and_the_component_keeps_its_default()
    {
        // 1e30 is far outside the allowed range of -100000 to 100000, while 0.2 is an ordinary
        // value; the pair shows that one bad field does not take its neighbour with it.
        var (level, report) = Parse(Edit(j => j["objects"] = JsonNode.Parse("[{\"component\": \"SpringPlatform\", \"position\": [3, 1], \"fields\": {\"forceToPush\": 1e30, \"delayTimer\": 0.2}}]")));
        Assert.NotNull(level);
        // The refused key is dropped from Fields, so nothing is left to overwrite the component's
        // own value.
        Assert.Equal(new[] { "delayTimer" }, level.Objects[0].Fields.Keys);
        // Assert.Single returns the only entry, so this also fails if a second message is
        // reported.
        Assert.Equal("sector0/test.json: objects[0]: fields.forceToPush: expects a number from -100000 to 100000; ignored", Assert.Single(report));
    }

    [Fact]
    public void Every_listed_component_is_a_level_piece_and_every_shipped_level_uses_only_listed_ones()
    {
        // The namespace must match exactly; a type in a nested namespace would fail.
        foreach (var type in LevelObjectTypes.All) Assert.Equal("Game.LevelObjects", type.Namespace);
        // The names are gathered from the raw text, not through the reader, so a component the
        // reader would refuse still reaches the check. The set keeps a name once however many
        // levels use it.
        var used = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(LevelLibrary.DefaultFolder, "*.json", SearchOption.AllDirectories))
            foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(file), "\"component\"\\s*:\\s*\"([^\"]*)\""))
                used.Add(m.Groups[1].Value);
        // Assert.All passes on an empty set, so without this line a wrong folder or a pattern that
        // matches nothing would go unnoticed.
        Assert.NotEmpty(used);
        Assert.All(used, name => Assert.NotNull(LevelObjectTypes.Find(name)));
    }
}
