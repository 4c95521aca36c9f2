/*
 * Checks that a portal moves the whole bike to its target when the rider enters, and that a
 * cool-down kept by the TeleportManager on the game manager's object stops a second jump straight
 * after. The bike is spawned clear of the portals and then placed inside one, so the entry happens
 * at a known frame.
 */
using System.Numerics;
using Engine.Core;
using Game.LevelObjects;

namespace Game.Tests.LevelObjects;

public sealed class PortalTests : LevelObjectFixture
{
    private Portal MakePortal(Vector3 at, Vector3 exit)
    {
        var target = new GameObject("Exit");
        target.Transform.Position = exit;
        return Box("Portal", at, new Vector3(2f, 4f, 3f), trigger: true).AddComponent<Portal>(p => p.target = target.Transform);
    }

    [Fact]
    public void The_rider_entering_moves_the_whole_bike_to_the_exit_once_keeping_its_speed()
    {
        var portal = MakePortal(new Vector3(0f, 2f, 0f), new Vector3(50f, 3f, 0f));
        SpawnBike(new Vector3(-10f, 0.02f, 0f));
        Frames(2);
        Assert.Equal("Portal", portal.Tag);
        // The fixture adds no such manager, so the portal has to provide it.
        var manager = Gm.GetComponent<TeleportManager>()!;
        Assert.True(manager.CanTeleport);

        // Set before the move, because the teleport happens within the very next frame and must
        // carry these velocities over.
        foreach (var rb in BikeRoot.GetComponentsInChildren<Engine.Physics.Rigidbody>()) rb.Velocity = new Vector3(3f, 0f, 0f);
        BikeRoot.Transform.Position = new Vector3(0f, 0.92f, 0f); // torso, wheels and body all arrive
        Frames(1);
        Assert.Equal(50f, Bike.body.Position.X, 1);
        Assert.Equal(3f, Bike.body.Position.Y, 1);
        Assert.InRange(Bike.frontWheel.Position.X - Bike.body.Position.X, 0.6f, 0.8f);
        Assert.InRange(Bike.body.Velocity.X, 2.5f, 3.1f);
        Assert.False(manager.CanTeleport);

        Seconds(0.6f);
        Assert.True(manager.CanTeleport);
        Assert.InRange(Bike.body.Position.X, 50f, 53f);
    }

    [Fact]
    public void A_second_portal_in_the_cool_down_does_nothing_and_a_wheel_alone_never_teleports()
    {
        MakePortal(new Vector3(0f, 2f, 0f), new Vector3(30f, 1f, 0f));
        // This portal stands on the first one's exit, so the bike arrives inside it while the
        // cool-down is still running.
        MakePortal(new Vector3(30f, 2f, 0f), new Vector3(80f, 1f, 0f));
        SpawnBike(new Vector3(-10f, 0.02f, 0f));
        Frames(2);
        BikeRoot.Transform.Position = new Vector3(0f, 0.92f, 0f);
        Frames(5);
        Assert.InRange(Bike.body.Position.X, 29f, 31f);

        var wheel = Box("Loose Wheel", new Vector3(0f, 1f, 0f), new Vector3(0.4f, 0.4f, 0.4f), tag: "Wheel");
        wheel.AddComponent<Engine.Physics.Rigidbody>(r => r.UseGravity = false);
        // Long enough to outlast the cool-down, which is over within 0.6 s in the test above; a
        // bike already standing in the second portal must not be sent on to x 80 when it ends.
        Seconds(1f);
        Assert.InRange(Bike.body.Position.X, 29f, 31f);
    }
}
