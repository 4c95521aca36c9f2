using System.Text.Json.Nodes;
using Game.Play;
using Game.Scenes;

namespace Game.Tests.Levels;

public class LevelFileReaderTests
{
    private const string Good = """
        {
          "levelTime": 20,
          "playerSpawnPoint": [0, 1],
          "terrain": [ { "points": [[-10, 0], [40, 0]], "base": -10 } ],
          "finish": { "position": [35, 3] },
          "markers": [ { "name": "exit", "position": [10, 5] } ]
        }
        """;

    private static (LevelFile? Level, List<string> Report) Parse(string json)
    {
        var report = new List<string>();
        return (LevelFileReader.Parse(json, "sector0/test.json", report), report);
    }

    private static string Edit(Action<JsonObject> change)
    {
        var node = JsonNode.Parse(Good)!.AsObject();
        change(node);
        return node.ToJsonString();
    }

    [Fact]
    public void A_minimal_level_reads_with_the_record_defaults()
    {
        var (level, report) = Parse(Good);
        Assert.Empty(report);
        Assert.NotNull(level);
        Assert.Equal(20f, level.LevelTime);
        Assert.Equal(LevelFogMode.Exponential, level.Fogmode);
        Assert.Equal(0.1f, level.LevelFogDensity);
        Assert.True(level.UseFog && level.UseBG && level.IsCameraDynamic);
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
        { Edit(j => j["levelFogDensity"] = -1), "(level): levelFogDensity: must be a number of 0 or more" },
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

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_file_is_left_out_with_a_line_naming_the_object_and_field(string json, string expected)
    {
        var (level, report) = Parse(json);
        Assert.Null(level);
        Assert.Contains(report, line => line.StartsWith("sector0/test.json: ", StringComparison.Ordinal) && line.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_component_is_reported_and_skipped_and_the_level_is_kept()
    {
        var (level, report) = Parse(Edit(j => j["objects"] = JsonNode.Parse("[{\"component\": \"Trampoline\", \"position\": [3, 1]}]")));
        Assert.NotNull(level);
        Assert.Empty(level.Objects);
        Assert.Equal("sector0/test.json: objects[0]: component: unknown component 'Trampoline'; the object is left out", Assert.Single(report));
    }
}
