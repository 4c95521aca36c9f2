/*
 * Checks the gate that turns the bike half a turn. A wheel's entry takes control from the rider,
 * parents the bike to the gate and starts a timed wait and turn; at the end the hierarchy, physics
 * and control are restored and the gate's collider is switched off. The tests look at the state
 * just after entry and again once the sequence has had time to finish. The controllable flag is
 * static, so it is shared by bikes and has to be handed back.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Bike;
using Game.LevelObjects;

namespace Game.Tests.LevelObjects;

public sealed class RotatePlayerTests : LevelObjectFixture
{
    private RotatePlayer Gate(bool hover = false)
    {
        var go = Box("Gate", new Vector3(0f, 1.5f, 0f), new Vector3(1f, 3f, 3f), trigger: true);
        // Added before the gate component, which shows its state through this renderer's material
        // colour.
        go.AddComponent<MeshRenderer>();
        return go.AddComponent<RotatePlayer>(r => r.shldHover = hover);
    }

    private static float Yaw(Transform t) => QuaternionUtil.ToEuler(t.Rotation).Y;

    [Fact]
    public void A_wheel_entering_holds_the_bike_turns_it_and_its_wheels_half_a_turn_and_spends_the_gate()
    {
        var gate = Gate();
        var renderer = gate.GetComponent<MeshRenderer>()!;
        // Spawned outside, so the idle colour can be read before the gate is used.
        SpawnBike(new Vector3(-3f, 0.02f, 0f));
        Frames(1);
        Assert.Equal(gate.DeactivatedColor, renderer.Material.Color);

        BikeRoot.Transform.Position = new Vector3(0f, 0.92f, 0f);
        Frames(2);
        Assert.True(gate.called);
        Assert.True(Gm.isPlayerTurned);
        Assert.False(BikeController.isControllable);
        Assert.Equal(gate.activatedColor, renderer.Material.Color);
        Assert.Equal(gate.Transform, BikeRoot.Transform.Parent);
        Assert.NotNull(BikeRoot.Transform.Find("CustomParent"));

        // 1.25 s wait and the 3 s turn, with a margin.
        Seconds(4.4f);
        Assert.False(gate.called);
        Assert.True(BikeController.isControllable);
        Assert.True(Gm.hasStartedMoving);
        Assert.Equal(gate.DeactivatedColor, renderer.Material.Color);
        Assert.Null(BikeRoot.Transform.Parent);
        Assert.Null(BikeRoot.Transform.Find("CustomParent"));
        Assert.False(gate.GetComponent<Collider>()!.Enabled);
        foreach (var part in new[] { Bike.body.Transform, Bike.frontWheel.Transform, Bike.rearWheel.Transform })
        {
            Assert.Equal(BikeRoot.Transform, part.Parent);
            // DeltaAngle folds the difference into ±180°, so a yaw reported as -179.5 counts as
            // half a degree off and not as 359.5.
            Assert.InRange(MathF.Abs(Mathf.DeltaAngle(Yaw(part), 180f)), 0f, 1f);
            // The bodies must be back under physics after the turn, or the bike would stay hanging
            // where it was put down.
            Assert.False(part.GetComponent<Rigidbody>()!.IsKinematic);
        }
        // The wheels swapped sides about the turn's pivot.
        Assert.True(Bike.frontWheel.Position.X < Bike.rearWheel.Position.X);
        Assert.Equal(RigidbodyConstraints.None, Bike.frontWheel.Constraints & RigidbodyConstraints.FreezeRotation);
    }

    [Fact]
    public void The_flag_toggles_once_per_gate_and_only_for_a_wheel()
    {
        var gate = Gate();
        // Stands inside the gate from the start with the rider's tag, which must not set it off.
        var crate = Box("Crate", new Vector3(0f, 1f, 0f), new Vector3(0.4f, 0.4f, 0.4f), tag: "Player");
        crate.AddComponent<Rigidbody>(r => r.UseGravity = false);
        SpawnBike(new Vector3(-5f, 0.02f, 0f));
        Frames(5);
        Assert.False(gate.called);
        Assert.False(Gm.isPlayerTurned);

        // Both wheels arrive one after the other: one turn.
        BikeRoot.Transform.Position = new Vector3(0f, 0.92f, 0f);
        Frames(3);
        // The flag is toggled, so a second toggle by the other wheel would bring it back to false;
        // true means exactly one turn was counted. The later checks of this flag rest on the same
        // point.
        Assert.True(Gm.isPlayerTurned);
        Seconds(5f);
        Assert.True(Gm.isPlayerTurned);

        // Spent: riding back through does nothing.
        BikeRoot.Transform.Position = new Vector3(-5f, 0.92f, 0f);
        Frames(3);
        BikeRoot.Transform.Position = new Vector3(0f, 0.92f, 0f);
        Frames(3);
        Assert.False(gate.called);
        Assert.True(Gm.isPlayerTurned);
    }

    [Fact]
    public void With_hover_the_gate_lifts_the_bike_and_sets_it_down_at_its_starting_height()
    {
        var gate = Gate(hover: true);
        // Spawned in the gate's volume, so the sequence starts without a move.
        SpawnBike(new Vector3(0f, 0.02f, 0f));
        Frames(2);
        Assert.True(gate.called);
        Seconds(3f);
        // The gate has risen 2 m from 1.5, and the bike, being its child, by the same amount: from
        // 0.92 to about 2.92.
        Assert.InRange(gate.Transform.Position.Y, 3.4f, 3.6f);
        Assert.InRange(Bike.body.Position.Y, 2.8f, 3f);
        // The hover sequence runs much longer than the plain turn; it must be over about 10.5 s
        // after the start.
        Seconds(7.5f);
        Assert.False(gate.called);
        Assert.InRange(gate.Transform.Position.Y, 1.49f, 1.51f);
        Assert.InRange(MathF.Abs(Mathf.DeltaAngle(Yaw(Bike.body.Transform), 180f)), 0f, 1f);
    }
}
