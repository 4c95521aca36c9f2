using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Game.Bike;
using Game.LevelObjects;

namespace Game.Tests.Bike;

/// <summary>The real rider and bike through a turn-around gate, driven by the keys as a player drives it.</summary>
public sealed class TurnGateRideTests : BikeFixture
{
    [Theory]
    [InlineData(false)]   // keyboard: the axes are read every frame
    [InlineData(true)]    // touch: the W key reaches the bike through the buttons' setters
    public void After_the_gate_holding_W_rides_back_the_way_the_rider_faces(bool forMobile)
    {
        var gate = new GameObject("Gate");
        gate.Transform.Position = new Vector3(6f, 1.5f, 0f);
        gate.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1f, 3f, 3f); b.IsTrigger = true; });
        gate.AddComponent<MeshRenderer>();
        var turn = gate.AddComponent<RotatePlayer>();
        Spawn();
        Bike.forMobile = forMobile;

        // Ride in on W, let go once the gate holds the bike, press W again once it lets go.
        Engine.Input.Input.Play(InputScript.Parse("1 down W\n100 up W\n300 down W"));
        Assert.True(Host.StepUntil(() => turn.called, 100, 0.02f), "the bike never reached the gate");
        Assert.True(Host.StepUntil(() => !turn.called, 300, 0.02f), "the gate never let go");
        float turnedAt = Bike.body.Position.X;
        Assert.True(Bike.body.Transform.Right.X < -0.99f, "the body does not face −x");
        Assert.True(Bike.frontWheel.Position.X < Bike.rearWheel.Position.X);

        Seconds(4f);
        Assert.False(BikeController.crash);
        Assert.True(Bike.body.Velocity.X < -3f, $"speed {Bike.body.Velocity.X} after the turn");
        Assert.True(Bike.body.Position.X < turnedAt - 5f, $"from {turnedAt} to {Bike.body.Position.X}");
        Assert.True(Bike.body.Transform.Right.X < -0.9f, "the bike turned over on the way back");
    }
}
