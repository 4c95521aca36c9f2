/*
 * Exercises checkpoints and the finish companion by moving probe bodies through trigger volumes
 * and reading the game manager's state afterwards. Most tests start a level, build their triggers,
 * make probes and wait a moment before the first pass. Checkpoint results show up in
 * Gm.checkPointPosition, which a respawn then uses to place the rider. Which checkpoint was taken
 * last is remembered between passes, so the order of passes and resets within a test decides what
 * is expected.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Hud;
using Game.Play;
using Game.Scenes;

namespace Game.Tests.Play;

public sealed class CheckpointTests : PlayFixture
{
    /// <summary>
    /// Builds a checkpoint with its visible parts in a known state, red flag, black pole emission
    /// and hidden arrow, so that a change made by taking it can be seen. With x = 10 the trigger is
    /// centred at (10, 2, 0) and the respawn marker stands at (11, 1, 0); the two differ, so a test
    /// can tell the marker from the trigger's own position.
    /// </summary>
    private static Checkpoint MakeCheckpoint(string name, float x, bool inverse = false)
    {
        var go = new GameObject(name) { Tag = "Checkpoint" };
        go.Transform.Position = new Vector3(x, 2f, 0f);
        go.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1f, 4f, 2f); b.IsTrigger = true; });
        go.AddComponent<AudioSource>(a => a.Clip = AudioClip.Tone("chime", 880f, 0.3f));
        var spawn = new GameObject(name + " spawn", go.Transform);
        spawn.Transform.Position = new Vector3(x + 1f, 1f, 0f);
        var arrow = new GameObject(name + " arrow", go.Transform);
        arrow.SetActive(false);
        var flag = new GameObject(name + " flag", go.Transform).AddComponent<MeshRenderer>(r => r.Material = new Material(Color.Red));
        var pole = new GameObject(name + " pole", go.Transform).AddComponent<MeshRenderer>(r =>
        {
            r.Material = new Material(Color.White);
            r.Material.SetColor("_EmissionColor", Color.Black);
        });
        // The references are filled in by the configuring callback, after the child objects they
        // point to exist.
        return go.AddComponent<Checkpoint>(c =>
        {
            c.CheckPointSpawn = spawn;
            c.Arrow = arrow;
            c.objectToChangeColor = flag;
            c.objPoleHDRRenderer = pole;
            c.stayinInverseGravity = inverse;
        });
    }

    private static Vector3 Inside(Checkpoint c) => c.Transform.Position;
    private static Vector3 Marker(Checkpoint c) => c.CheckPointSpawn!.Transform.Position;

    [Fact]
    public void The_last_checkpoint_passed_holds_the_respawn_point()
    {
        StartLevel();
        var a = MakeCheckpoint("A", 10f);
        var b = MakeCheckpoint("B", 20f);
        var rider = Probe.Make();
        Seconds(0.2f);

        Probe.Pass(Host, rider, Inside(a));
        Assert.Equal(Marker(a), Gm.checkPointPosition);
        Assert.True(a.Arrow!.ActiveSelf);
        Assert.Equal(Color.Green, a.objectToChangeColor!.Material.Color);
        Assert.Equal(Color.Green, a.objPoleHDRRenderer!.Material.GetColor("_EmissionColor"));
        Assert.True(a.audioSource!.IsPlaying);

        // Passing B makes it the last checkpoint, which lets A be taken a second time; the respawn
        // point follows the order of passing, not the distance along the level.
        Probe.Pass(Host, rider, Inside(b));
        Probe.Pass(Host, rider, Inside(a));
        Assert.Equal(Marker(a), Gm.checkPointPosition);

        Gm.CallGameOver(2f);
        // The wait covers the 2 second argument and the respawn that follows, after which the
        // rider must stand exactly on A's marker.
        Seconds(4.2f);
        Assert.Equal(Marker(a), Rider().Transform.Position);
    }

    [Fact]
    public void Only_the_rider_takes_a_checkpoint_and_the_last_one_ignores_it_until_reset()
    {
        StartLevel();
        var a = MakeCheckpoint("A", 10f);
        var wheel = Probe.Make("Wheel");
        var rider = Probe.Make();
        Seconds(0.2f);

        // The wheel goes first, while the checkpoint is still untaken, so an unchanged respawn
        // point can only mean that the wheel was refused.
        Probe.Pass(Host, wheel, Inside(a));
        Assert.Equal(SpawnOf(0), Gm.checkPointPosition);

        Probe.Pass(Host, rider, Inside(a));
        // Putting the spawn back by hand makes the next pass visible: had the checkpoint accepted
        // the rider again, the position would return to its marker.
        Gm.checkPointPosition = SpawnOf(0);           // the HUD's full restart
        Probe.Pass(Host, rider, Inside(a));
        Assert.Equal(SpawnOf(0), Gm.checkPointPosition);

        // The reset restores both colours and makes the checkpoint takeable again, but leaves the
        // arrow showing.
        a.ResetCheckPoint();
        Assert.Equal(Color.Red, a.objectToChangeColor!.Material.Color);
        Assert.Equal(Color.Black, a.objPoleHDRRenderer!.Material.GetColor("_EmissionColor"));
        Assert.True(a.Arrow!.ActiveSelf);             // the arrow stays
        Probe.Pass(Host, rider, Inside(a));
        Assert.Equal(Marker(a), Gm.checkPointPosition);
    }

    [Fact]
    public void After_a_full_restart_a_level_checkpoint_can_be_taken_again()
    {
        var hud = HudScene.Build();
        StartLevel();
        // This pole comes from the level builder and not from MakeCheckpoint, so the test also
        // covers the way a level's own checkpoints are tied to the restart.
        var pole = LevelPieces.Checkpoint(new GameObject("Pieces"), 0, new LevelFile.CheckpointPole { Position = new[] { 10f, 0f } });
        var marker = pole.GetComponent<Checkpoint>()!.CheckPointSpawn!.Transform.Position;
        var inside = pole.Transform.Position + new Vector3(0f, 2f, 0f);
        var rider = Probe.Make();
        Seconds(0.2f);
        Probe.Pass(Host, rider, inside);
        Assert.Equal(marker, Gm.checkPointPosition);

        hud.RestartGame();
        Assert.Equal(SpawnOf(0), Gm.checkPointPosition);
        // While the restart is under way the pole takes nobody; once the rider is back it can be taken again.
        Probe.Pass(Host, rider, inside);
        Assert.Equal(SpawnOf(0), Gm.checkPointPosition);
        // The wait is taken from the manager's own restart delay, with 0.2 seconds to spare, so it
        // follows a change of that setting.
        Seconds(Gm.delayGameRestart + 0.2f);
        Probe.Pass(Host, rider, inside);

        Assert.Equal(marker, Gm.checkPointPosition);
    }

    [Fact]
    public void A_finish_companion_reveals_its_object_once_after_the_delay()
    {
        StartLevel();
        var block = new GameObject("Reveal");
        var body = block.AddComponent<Rigidbody>();
        block.AddComponent<BoxCollider>(b => b.Size = Vector3.One);
        var volume = new GameObject("Reveal volume");
        volume.Transform.Position = new Vector3(30f, 2f, 0f);
        volume.AddComponent<BoxCollider>(b => { b.Size = new Vector3(2f, 4f, 2f); b.IsTrigger = true; });
        // The volume reveals the block one second after a wheel enters; changesRB extends the
        // effect to the block's body, which is held until then.
        var finish = volume.AddComponent<TriggerFinish>(t => { t.go = block; t.changesRB = true; t.delay = 1f; });
        var front = Probe.Make("Wheel");
        var rear = Probe.Make("Wheel", new Vector3(-60f, 20f, 0f));
        var player = Probe.Make();
        Seconds(0.1f);
        // Nobody has entered yet: the companion itself has hidden the block and made its body
        // kinematic.
        Assert.False(block.ActiveSelf);
        Assert.True(body.IsKinematic);

        Probe.Pass(Host, player, volume.Transform.Position);
        Seconds(1f);
        Assert.False(block.ActiveSelf);               // only wheels reveal it

        // Leaving aside the time the passes take, the front wheel enters at 0 and the rear at 0.3,
        // so the reveals fall due at 1.0 and 1.3. The first check comes at 1.0 and the last at
        // 1.5.
        Probe.Pass(Host, front, volume.Transform.Position);
        Seconds(0.3f);
        Probe.Pass(Host, rear, volume.Transform.Position);
        Seconds(0.7f);                                // the front wheel's reveal is due, the rear's not yet
        Assert.True(block.ActiveSelf);
        Assert.False(body.IsKinematic);
        // The body is held again by hand as a marker: a second reveal that acted would release it,
        // so a body still kinematic at the end proves that it did nothing.
        body.IsKinematic = true;
        Seconds(0.5f);                                // the second reveal finds it active
        Assert.True(body.IsKinematic);
    }
}
