using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Game.Bike;
using Game.LevelObjects;
using Game.Scenes;

namespace Game.Tests.Levels;

/// <summary>
/// Every level piece of the shipped levels is used by the level's recorded run, and goes back to its
/// first state at a respawn (R) and at a full restart (Q): placement, activity, size, colliders, body
/// mode, joints and forces, the dust of its rocks and the copies its spawners made.
/// </summary>
public static class LevelPieceReset
{
    /// <summary>
    /// The levels that together hold every level piece, how far into the run the pieces have all been
    /// used, and whether that use leaves a mark a snapshot sees (springs, wind and portals change no
    /// placement, and the ropes are taut again by then). Each level rides in one of three test
    /// classes, which run side by side: the rope level, the slowest, alone.
    /// </summary>
    private static readonly (int Sector, int Level, float Used, bool Changes, int Part)[] Levels =
    {
        (1, 0, 0.9f, true, 1),   // boost pads, spawned tyres, a respawned buoy on a constant force
        (1, 1, 0.9f, false, 1),  // springs
        (1, 2, 0.9f, true, 1),   // falling planks and blocks, knocked crates, popping pilings, a collapsing hinged bridge, splashes
        (1, 3, 0.9f, true, 1),   // moving platforms
        (1, 4, 0.9f, false, 3),  // wind
        (1, 5, 0.9f, false, 2),  // plank ropes
        (1, 6, 0.9f, false, 3),  // portals
        (1, 8, 0.9f, true, 3),   // slabs that shatter and plates that drop
        (2, 5, 0.9f, true, 3),   // the turn-around gate, stones with dust, a spin gate, a dropping fence, the small behaviours
    };

    public static TheoryData<int, int, float, bool> LevelsOfPart(int part)
    {
        var data = new TheoryData<int, int, float, bool>();
        foreach (var l in Levels)
            if (l.Part == part) data.Add(l.Sector, l.Level, l.Used, l.Changes);
        return data;
    }

    public static void AssertEveryPieceResets(int sector, int level, float used, bool changes)
    {
        var (script, runFrames) = RecordedRun(sector, level);
        using var run = new LevelRun(sector, level);
        // The run starts as the recorder started it: a ride a frame late is another ride.
        Input.Play(script);
        run.Step(1);
        var root = run.Game!.sectors[sector].levels[level].levelRoot;
        string first = Snapshot(root);

        run.Step((int)(runFrames * used) - 1);
        if (changes) Assert.NotEqual(first, Snapshot(root));
        Assert.False(BikeController.crash, "the recorded run crashed before its pieces were used");

        Press(run, KeyCode.Q);
        AssertSame(first, Snapshot(root), "full restart");
        foreach (var gate in root.GetComponentsInChildren<RotatePlayer>())
            Assert.True(gate.GetComponent<Collider>()!.Enabled, "a full restart arms the turn-around gates again");
        Assert.False(run.Game.isPlayerTurned, "a full restart starts the rider facing the way the level starts");

        // The restored level rides as it did: the same pieces are used again.
        Input.Play(script);
        run.Step((int)(runFrames * used));
        if (changes) Assert.NotEqual(first, Snapshot(root));
        Press(run, KeyCode.R);
        AssertSame(first, Snapshot(root), "respawn");
        // A rider who comes back turned has passed the turn-around gates: they stay spent.
        foreach (var gate in root.GetComponentsInChildren<RotatePlayer>())
            Assert.Equal(!run.Game.isPlayerTurned, gate.GetComponent<Collider>()!.Enabled);
    }

    /// <summary>Equal word for word, numbers within a few centimetres or degrees (the pieces that move on their own have moved one frame on).</summary>
    private static void AssertSame(string expected, string actual, string after)
    {
        var want = expected.Split('\n');
        var got = actual.Split('\n');
        Assert.Equal(want.Length, got.Length);
        for (int i = 0; i < want.Length; i++)
        {
            var a = want[i].Split(' ', ',');
            var b = got[i].Split(' ', ',');
            bool same = a.Length == b.Length;
            for (int k = 0; same && k < a.Length; k++)
                same = a[k] == b[k] || float.TryParse(a[k], CultureInfo.InvariantCulture, out float x) && float.TryParse(b[k], CultureInfo.InvariantCulture, out float y) && Math.Abs(x - y) <= Tolerance;
            Assert.True(same, $"after the {after}: {got[i]}\nat the start: {want[i]}");
        }
    }

    private const float Tolerance = 0.35f;

    /// <summary>Presses the key and steps until the respawned bike appears: the frame in which the reset hooks were walked.</summary>
    private static void Press(LevelRun run, KeyCode key)
    {
        var before = run.Game!.bikeController;
        Input.Play(InputScript.Parse($"0 down {key}\n2 up {key}"));
        for (int i = 0; i < 400 && run.Game.bikeController == before; i++) run.Step(1);
        Assert.NotSame(before, run.Game.bikeController);
    }

    /// <summary>One line per piece of the level (not its templates); angles in tens of degrees, so that one tolerance serves both.</summary>
    private static string Snapshot(GameObject root)
    {
        var text = new StringBuilder();
        foreach (var piece in root.GetComponentsInChildren<LevelPiece>(includeInactive: true))
        {
            if (!LevelPiece.Of(piece.GameObject)) continue;
            var t = piece.Transform;
            var rb = piece.GetComponent<Rigidbody>();
            text.Append(CultureInfo.InvariantCulture, $"{piece.Name}: at {t.Position.X:0.00},{t.Position.Y:0.00} turned {Mathf.DeltaAngle(0f, t.EulerAngles.Z) / 10f:0.00} ");
            text.Append(CultureInfo.InvariantCulture, $"on {piece.GameObject.ActiveSelf} size {t.LocalScale.X:0.0} copies {t.ChildCount} ");
            if (piece.GetComponent<RotatePlayer>() == null)
                foreach (var c in piece.GetComponents<Collider>()) text.Append(c.Enabled ? "collider " : "no-collider ");
            if (rb != null) text.Append(rb.IsKinematic ? "held " : "free ");
            foreach (var j in piece.GetComponents<Engine.Physics.Joint>()) text.Append(j.Enabled ? "joint " : "no-joint ");
            foreach (var f in piece.GetComponentsInChildren<ConstantForce>()) text.Append(f.Enabled ? "force " : "no-force ");
            if (piece.GetComponent<RockParticles>() is { gp: { } dust }) text.Append(dust.ActiveSelf ? "dust " : "still ");
            text.AppendLine();
        }
        text.Append("loose copies ").Append(EngineObject.FindObjectsOfType<Destroy>().Length);
        return text.ToString();
    }

    private static (InputScript Script, int Frames) RecordedRun(int sector, int level)
    {
        string text = RecordedRuns.Text(sector, level);
        float seconds = RecordedRuns.RecordedTime(text);
        return (InputScript.Parse(text), (int)(seconds / LevelRun.FrameTime));
    }
}

public class LevelPieceResetPart1Tests
{
    [Theory, MemberData(nameof(LevelPieceReset.LevelsOfPart), 1, MemberType = typeof(LevelPieceReset))]
    public void Every_piece_goes_back_to_its_first_state_at_a_respawn_and_at_a_full_restart(int sector, int level, float used, bool changes)
        => LevelPieceReset.AssertEveryPieceResets(sector, level, used, changes);
}

public class LevelPieceResetPart2Tests
{
    [Theory, MemberData(nameof(LevelPieceReset.LevelsOfPart), 2, MemberType = typeof(LevelPieceReset))]
    public void Every_piece_goes_back_to_its_first_state_at_a_respawn_and_at_a_full_restart(int sector, int level, float used, bool changes)
        => LevelPieceReset.AssertEveryPieceResets(sector, level, used, changes);
}

public class LevelPieceResetPart3Tests
{
    [Theory, MemberData(nameof(LevelPieceReset.LevelsOfPart), 3, MemberType = typeof(LevelPieceReset))]
    public void Every_piece_goes_back_to_its_first_state_at_a_respawn_and_at_a_full_restart(int sector, int level, float used, bool changes)
        => LevelPieceReset.AssertEveryPieceResets(sector, level, used, changes);
}
