/*
 * Runs level objects through the whole path from JSON text to live components: parse, build,
 * activate, then step two frames so that they can set themselves up. The test then finds objects
 * by name under the root and checks their field values, the companion components they need and the
 * links between them. The tree has to be activated before the frames run.
 */
using System.Numerics;
using Game.LevelObjects;
using Game.Play;
using Game.Scenes;

namespace Game.Tests.LevelObjects;

public sealed class LevelFileObjectTests : LevelObjectFixture
{
    /// <summary>
    /// The portal's target is the name of a marker and must be resolved to that marker's transform.
    /// The boost and the wind zone have no name, so they are covered just by the empty report and
    /// the log check.
    /// </summary>
    private const string Level = """
        {
          "playerSpawnPoint": [0, 1.5],
          "terrain": [ { "points": [[-10, 0], [80, 0]], "base": -10 } ],
          "finish": { "position": [75, 3] },
          "markers": [ { "name": "exit", "position": [40, 2] } ],
          "objects": [
            { "component": "SpringPlatform", "name": "spring", "position": [10, 0.25], "size": [3, 0.5], "fields": { "forceToPush": 300 } },
            { "component": "RopeBounce", "name": "rope", "position": [20, 2], "size": [8, 1], "collider": "trigger", "fields": { "ForceonThis": true } },
            { "component": "Portal", "name": "portal", "position": [30, 2], "size": [2, 4], "collider": "trigger", "fields": { "target": "exit" } },
            { "component": "SpeedBoost", "position": [50, 0.1], "size": [4, 0.2], "collider": "trigger" },
            { "component": "WindZoneHey", "position": [60, 5], "size": [4, 10], "collider": "trigger" },
            { "component": "FalsePlatform", "name": "plank", "position": [70, 3], "size": [3, 0.4] }
          ]
        }
        """;

    [Fact]
    public void Level_objects_named_in_a_file_come_up_dressed_wired_and_with_their_fields()
    {
        var report = new List<string>();
        var file = LevelFileReader.Parse(Level, "sector0/objects.json", report);
        // The parser puts its complaints in this list, so an unknown component or field would show
        // up here and not as an exception.
        Assert.Empty(report);
        var root = LevelBuilder.Build(file!, "Level");
        root.SetActive(true);
        Frames(2);

        var spring = root.Transform.Find("spring")!.GetComponent<SpringPlatform>()!;
        Assert.Equal(300f, spring.forceToPush);
        Assert.NotNull(spring.Transform.Find(LevelObjectLooks.LookName));
        Assert.NotNull(spring.GetComponent<OnLevelReset>());
        Assert.NotNull(spring.GetComponent<OnlevelRestarted>());

        var rope = root.Transform.Find("rope")!;
        Assert.True(rope.GetComponent<RopeBounce>()!.ForceonThis);
        // The file asks for a RopeBounce alone; the Rope and its planks have to come with it.
        Assert.Equal(10, rope.GetComponent<Rope>()!.Planks.Length);

        var portal = root.Transform.Find("portal")!.GetComponent<Portal>()!;
        Assert.Equal(new Vector3(40f, 2f, 0f), portal.target!.Position);
        Assert.NotNull(Gm.GetComponent<TeleportManager>());

        var plank = root.Transform.Find("plank")!;
        Assert.True(plank.GetComponent<Engine.Physics.Rigidbody>()!.IsKinematic);
        // Failures that are logged and not thrown would otherwise pass unnoticed.
        Assert.DoesNotContain(Host.LogLines, l => l.Contains("exception", StringComparison.OrdinalIgnoreCase));
    }
}
