using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.LevelObjects;

namespace Game.Tests.LevelObjects;

public sealed class BoostAndWindTests : LevelObjectFixture
{
    [Fact]
    public void A_boost_multiplies_the_wheel_caps_once_and_eases_them_back_down_after_the_exit()
    {
        var pad = Box("Boost", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 3f), trigger: true).AddComponent<SpeedBoost>();
        SpawnBike(new Vector3(-10f, 0.02f, 0f));
        Frames(1);
        Assert.Equal("Ignorable", pad.Tag);
        float cap = Bike.speed;

        // Both wheels inside: multiplied once.
        BikeRoot.Transform.Position = new Vector3(0f, 0.92f, 0f);
        // With the root at y 0.92 the wheels sit at x ±0.7, inside the pad's ±2, so both enter
        // together; multiplying per wheel would give 4 × cap instead of 2.
        Frames(3);
        Assert.True(pad.Boosted);
        Assert.Equal(2f * cap, Bike.rearWheel.MaxAngularVelocity);
        Assert.Equal(2f * cap, Bike.frontWheel.MaxAngularVelocity);

        BikeRoot.Transform.Position = new Vector3(10f, 0.92f, 0f);
        Frames(2);
        Assert.False(pad.Boosted);
        // Still above the normal cap on the way down: leaving the pad must not brake the wheels.
        Assert.InRange(Bike.rearWheel.MaxAngularVelocity, 1.5f * cap, 2f * cap);
        Seconds(1.1f);
        Assert.Equal(cap, Bike.rearWheel.MaxAngularVelocity);
        Assert.Equal(cap, Bike.frontWheel.MaxAngularVelocity);
    }

    [Fact]
    public void A_wind_zone_pushes_the_bike_along_its_up_while_the_rider_is_inside()
    {
        var zone = Box("Wind", new Vector3(0f, 1.5f, 0f), new Vector3(3f, 10f, 3f), trigger: true);
        // The box's 10 m side now lies along x, from -5 to 5, with the torso inside at y 1.52. 400
        // N on 13 kg covers about 1.4 m in 0.3 s, so the rider is still inside when the momentum
        // is read.
        zone.Transform.Rotation = QuaternionUtil.Euler(0f, 0f, -90f); // blowing along +x
        var wind = zone.AddComponent<WindZoneHey>();
        SpawnBike(new Vector3(0f, 0.02f, 0f));
        Frames(2);
        Assert.Equal(Torso, wind.player);

        // 200 × 100 × 0.02 = 400 N along +x: 120 N·s in 0.3 s, less what rolling on the ground takes.
        float before = Momentum().X;
        Seconds(0.3f);
        Assert.InRange(Momentum().X - before, 100f, 122f);

        BikeRoot.Transform.Position = new Vector3(20f, 0.92f, 0f);
        Frames(2);
        Assert.Null(wind.player);
    }

    [Fact]
    public void A_wind_zone_ignores_wheels_and_loose_objects()
    {
        var wind = Box("Wind", new Vector3(0f, 5f, 0f), new Vector3(4f, 10f, 3f), trigger: true).AddComponent<WindZoneHey>();
        // Tagged "Player" like the torso but not part of a bike: the tag alone must not make it
        // the wind's player.
        var loose = Box("Loose", new Vector3(0f, 3f, 0f), new Vector3(0.5f, 0.5f, 0.5f), tag: "Player");
        loose.AddComponent<Rigidbody>(r => r.UseGravity = false);
        SpawnBike(new Vector3(10f, 0.02f, 0f));
        var wheel = Box("Wheel", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f), tag: "Wheel");
        wheel.AddComponent<Rigidbody>(r => r.UseGravity = false);
        Frames(10);
        Assert.Null(wind.player);
    }
}
