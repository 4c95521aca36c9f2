/*
 * Checks how the parts of a level file are linked by name, first in play and then in refusal. The
 * play tests parse one shared level text with LevelFileReader, build it with LevelBuilder, and run
 * simulated time before they look at a piece's position or components; several then call a restart
 * and look again. The refusal cases add one wrong entry to a small valid level and expect no level
 * back, with a report line that names the entry and field. Positions and time limits in the tests
 * follow from the numbers in the level text, so change them together.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.LevelObjects;
using Game.Scenes;
using Game.Tests.LevelObjects;

namespace Game.Tests.Levels;

/// <summary>Joints, particle emitters, tweens, constant forces, plain pieces and templates in a level file.</summary>
public sealed class LevelLinksTests : LevelObjectFixture
{
    /// <summary>
    /// The five planks are 4 wide and centred at 22, 26, 30, 34 and 38, so they span the gap in the
    /// terrain from 20 to 40. Hinges sit where planks meet (24, 28, 32, 36) and the end joints at
    /// 20 and 40. The balloon's upward force of 9.81 on a mass of 1 cancels normal gravity. The
    /// other pieces stand far enough along x to be tested apart from each other.
    /// </summary>
    private const string Level = """
        {
          "playerSpawnPoint": [0, 1.5],
          "terrain": [ { "points": [[-10, 0], [20, 0], [20, -6], [40, -6], [40, 0], [90, 0]], "base": -10 } ],
          "finish": { "position": [85, 3] },
          "water": [ { "position": [60, -1], "size": [6, 2] } ],
          "particles": [ { "name": "dust", "position": [0, 0], "template": true, "loop": false, "rate": 100, "duration": 0.2 } ],
          "objects": [
            { "name": "a", "position": [22, 5], "size": [4, 0.3], "body": "dynamic", "mass": 2, "tag": "Ground" },
            { "name": "b", "position": [26, 5], "size": [4, 0.3], "body": "dynamic", "mass": 2, "tag": "Ground" },
            { "name": "c", "position": [30, 5], "size": [4, 0.3], "body": "dynamic", "mass": 2, "tag": "Ground" },
            { "name": "d", "position": [34, 5], "size": [4, 0.3], "body": "dynamic", "mass": 2, "tag": "Ground" },
            { "name": "e", "position": [38, 5], "size": [4, 0.3], "body": "dynamic", "mass": 2, "tag": "Ground" },
            { "component": "RemoveConnectBody", "name": "drop", "position": [30, 7], "size": [16, 3], "collider": "trigger", "tag": "Ignorable", "fields": { "cb": ["c"], "Delay": 0 } },
            { "component": "DisableConstantForce", "name": "balloon", "position": [53, 1.2], "size": [1, 1], "body": "dynamic", "mass": 1 },
            { "component": "Do360", "name": "spin", "position": [70, 2], "size": [1, 4], "collider": "trigger", "tag": "Ignorable" },
            { "component": "RockParticles", "name": "rock", "shape": "circle", "position": [80, 3], "size": [1, 1], "body": "dynamic", "mass": 5, "fields": { "particles": "dust", "ParticleScale": 1 } },
            { "component": "Destroy", "name": "tyre", "template": true, "shape": "circle", "position": [75, 3], "size": [1, 1], "body": "dynamic", "fields": { "Delay": 3 } },
            { "component": "TireSpawner_D", "name": "chute", "position": [75, 6], "size": [1, 1], "collider": "none", "fields": { "TiretoSpawn": "tyre", "Delay": 0.2, "RepeatRate": 0.5 } }
          ],
          "joints": [
            { "body": "a", "anchor": [20, 5] }, { "body": "b", "connectedBody": "a", "anchor": [24, 5] },
            { "body": "c", "connectedBody": "b", "anchor": [28, 5] }, { "body": "d", "connectedBody": "c", "anchor": [32, 5] },
            { "body": "e", "connectedBody": "d", "anchor": [36, 5] }, { "type": "fixed", "body": "e", "anchor": [40, 5] }
          ],
          "forces": [ { "object": "balloon", "force": [0, 9.81] } ],
          "tweens": [ { "object": "spin", "kind": "SpinBy", "endValue": [0, 0, 360], "duration": 0.5, "autoPlay": false } ]
        }
        """;

    /// <summary>
    /// Parses, builds and switches on the shared level, then runs two frames so the pieces have
    /// started before a test looks at them. The report must be empty as well, so a level that loads
    /// with complaints also fails.
    /// </summary>
    private GameObject Build()
    {
        var report = new List<string>();
        var file = LevelFileReader.Parse(Level, "sector0/links.json", report);
        // The report is the failure message, since a null result alone does not say which entry
        // was refused.
        Assert.True(file is not null, string.Join("\n", report));
        Assert.Empty(report);
        var root = LevelBuilder.Build(file, "Level");
        root.SetActive(true);
        Frames(2);
        return root;
    }

    private static Transform Piece(GameObject root, string name) => root.Transform.Find(name)!;

    [Fact]
    public void A_hinged_bridge_holds_collapses_where_its_hinge_lets_go_and_hangs_again_after_a_reset()
    {
        var root = Build();
        var middle = Piece(root, "c");
        Seconds(1f);
        // The planks are placed at height 5; the range allows for some sag but not for a bridge
        // that has come apart.
        Assert.True(middle.Position.Y is > 4.4f and < 5.1f, $"the middle plank hangs at {middle.Position.Y}");

        // The break is called directly, so no bike has to reach the trigger. Its "cb" field names
        // plank c, the one being watched.
        Piece(root, "drop").GetComponent<RemoveConnectBody>()!.JointBreak();
        Seconds(1.5f);
        Assert.True(middle.Position.Y < 3f, $"the middle plank hangs at {middle.Position.Y}");

        Gm.CallRestart();
        // The wait covers both the reset and the time the planks need to settle on their hinges
        // again.
        Seconds(3.5f);
        Assert.True(middle.Position.Y is > 4.4f and < 5.1f, $"after the reset the middle plank hangs at {middle.Position.Y}");
        // The trigger's own state must go back too, not just the planks.
        Assert.False(Piece(root, "drop").GetComponent<RemoveConnectBody>()!.Collapsed);
    }

    [Fact]
    public void A_constant_force_holds_a_piece_up_until_the_bike_hits_it_and_again_after_a_reset()
    {
        var root = Build();
        var balloon = Piece(root, "balloon");
        Seconds(1f);
        // It was placed at 1.2, so it may drift by 0.1 at most in a second; without the force it
        // would have dropped to the ground.
        Assert.InRange(balloon.Position.Y, 1.1f, 1.3f);

        SpawnBike(new Vector3(50f, 0f, 0f));
        Bike.SetAcceleration(1);
        Seconds(1.5f);
        Assert.False(balloon.GetComponent<ConstantForce>()!.Enabled);
        // The box is 1 high and the ground is at 0, so its centre comes to rest near 0.5 once the
        // force is off. Below 1 shows that it has fallen from 1.2.
        Assert.True(balloon.Position.Y < 1f, $"the balloon stays at {balloon.Position.Y}");

        Gm.CallRestart();
        Seconds(2.5f);
        Assert.True(balloon.GetComponent<ConstantForce>()!.Enabled);
    }

    [Fact]
    public void Templates_stay_off_their_copies_go_and_a_reset_clears_them()
    {
        var root = Build();
        var templates = Piece(root, LevelBuilder.TemplatesName);
        Assert.False(templates.GameObject.ActiveSelf);
        Assert.NotNull(templates.Find("tyre"));
        Assert.NotNull(templates.Find("dust"));

        Seconds(1.5f);
        // The search leaves out inactive objects, so the tyre template under the switched-off
        // holder is not counted, only its copies.
        static int Tyres() => EngineObject.FindObjectsOfType<Destroy>().Length;
        // With a delay of 0.2 and a repeat of 0.5, copies appear at about 0.2, 0.7 and 1.2
        // seconds: three by 1.5, or two if the last comes late.
        Assert.InRange(Tyres(), 2, 3);
        Seconds(3f);
        // Each copy goes three seconds after it appears.
        Assert.InRange(Tyres(), 5, 7);
        Gm.CallRestart();
        Seconds(2.1f);
        // A chute that starts over at once makes four copies in this time (0.2, 0.7, 1.2, 1.7).
        // Tyres left from just before the reset would still be within their three seconds and push
        // the count above 5.
        Assert.InRange(Tyres(), 0, 5);
    }

    [Fact]
    public void Water_splashes_on_its_surface_where_a_body_falls_in()
    {
        var root = Build();
        var water = root.GetComponentsInChildren<WaterInt>().Single();
        Assert.NotNull(water.Particle);
        var ball = new GameObject("Ball");
        // The ball falls 1.5 to the side of the water's centre at 60, so a splash played at the
        // centre would miss the 0.5 tolerance below.
        ball.Transform.Position = new Vector3(61.5f, 3f, 0f);
        ball.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        ball.AddComponent<Rigidbody>();
        Seconds(1f);
        var splash = EngineObject.FindObjectsOfType<ParticleSystem>().FirstOrDefault(p => p.Name.StartsWith("Splash"));
        Assert.NotNull(splash);
        Assert.Equal(61.5f, splash.Transform.Position.X, 0.5f);
        // The water is centred at -1 and 2 high, so its surface is at -1 + 1 = 0.
        Assert.Equal(0f, splash.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void A_spin_gate_plays_its_tween_when_a_wheel_goes_through()
    {
        var root = Build();
        var spin = Piece(root, "spin");
        // With autoPlay off there is no tween until something sets the gate going, so one that
        // appears later is due to the bike.
        Assert.Null(spin.GetComponent<TweenAnimation>()!.Tween);
        SpawnBike(new Vector3(66f, 0f, 0f));
        Bike.SetAcceleration(1);
        FramesUntil(() => spin.GetComponent<TweenAnimation>()!.Tween is not null, 300);
        Assert.NotNull(spin.GetComponent<TweenAnimation>()!.Tween);
    }

    /// <summary>
    /// Each case holds a fragment to merge into the base level and the start of the report line it
    /// must cause, without the file name.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { """{ "joints": [ { "type": "rope", "body": "plank" } ] }""", "joints[0]: type: 'rope' must be \"hinge\" or \"fixed\"" },
        { """{ "joints": [ { "body": "nothing" } ] }""", "joints[0]: body: 'nothing' is no object of this level" },
        { """{ "joints": [ { "body": "post" } ] }""", "joints[0]: body: 'post' has no body" },
        { """{ "joints": [ { "body": "plank", "connectedBody": "plank" } ] }""", "joints[0]: connectedBody: a body cannot be joined to itself" },
        { """{ "joints": [ { "body": "plank", "limits": [30, -30] } ] }""", "joints[0]: limits: must be [min, max]" },
        { """{ "joints": [ { "type": "fixed", "body": "plank", "limits": [0, 1] } ] }""", "joints[0]: limits: only a hinge has limits" },
        { """{ "forces": [ { "object": "post", "force": [0, 1] } ] }""", "forces[0]: object: 'post' has no body" },
        { """{ "forces": [ { "object": "plank", "force": [0] } ] }""", "forces[0]: force: must be [x, y]" },
        { """{ "tweens": [ { "object": "ghost" } ] }""", "tweens[0]: object: 'ghost' is no object of this level" },
        { """{ "tweens": [ { "object": "post", "duration": 0 } ] }""", "tweens[0]: duration: must be a number above 0" },
        { """{ "particles": [ { "name": "fx", "position": [0, 0], "spread": 200 } ] }""", "particles[0]: spread: must be an angle from 0 to 180 degrees" },
        { """{ "particles": [ { "name": "post", "position": [0, 0] } ] }""", "particles[0]: name: 'post' is used twice" },
        { """{ "particles": [ { "name": "fx" } ] }""", "particles[0]: position: is missing" },
        { """{ "objects": [ { "name": "x", "position": [0, 0], "shape": "star" } ] }""", "objects[2]: shape: 'star' must be \"box\" or \"circle\"" },
        { """{ "objects": [ { "name": "x", "position": [0, 0], "body": "floating" } ] }""", "objects[2]: body: 'floating' must be" },
        { """{ "objects": [ { "name": "x", "position": [0, 0], "fields": { "delay": 1 } } ] }""", "objects[2]: fields: a piece without a component has no designer fields" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_wrong_link_refuses_the_level_naming_the_entry_and_field(string addition, string expected)
    {
        // The base level is valid by itself. "post" has no body and "plank" has a dynamic one,
        // which the cases rely on for their "has no body" and joint errors.
        var level = JsonNode.Parse("""
            {
              "playerSpawnPoint": [0, 1.5],
              "terrain": [ { "points": [[-10, 0], [40, 0]], "base": -10 } ],
              "finish": { "position": [35, 3] },
              "objects": [ { "name": "post", "position": [5, 1] }, { "name": "plank", "position": [8, 1], "body": "dynamic" } ]
            }
            """)!.AsObject();
        foreach (var (key, value) in JsonNode.Parse(addition)!.AsObject())
        {
            // Objects are appended, so post and plank keep indexes 0 and 1 and the added one is
            // reported as objects[2]. Other keys are set whole. The clone is needed because a
            // JsonNode that already has a parent cannot be put under another.
            if (key == "objects") foreach (var o in value!.AsArray()) level["objects"]!.AsArray().Add(o!.DeepClone());
            else level[key] = value!.DeepClone();
        }
        var report = new List<string>();
        Assert.Null(LevelFileReader.Parse(level.ToJsonString(), "sector0/broken.json", report));
        // Only the start of a line is compared, so a case may leave out the end of a long message.
        Assert.Contains(report, line => line.StartsWith("sector0/broken.json: " + expected));
    }
}
