/*
 * Checks what the rider's contact does for each tag and layer, by dropping a box onto the torso
 * and reading the resulting flags, orbs and constraints. A test spawns the bike, creates a volume
 * already overlapping the rider, and runs a few frames so that physics reports the contact.
 * Outcomes land in three places: static flags on BikeController and BodyCollisionWithGr, the level
 * controller Gm, and the volume itself.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Bike;
using Game.Progress;

namespace Game.Tests.Bike;

/// <summary>The rider's contact rule, driven by real volumes placed over the rider's torso.</summary>
public sealed class RiderContactTests : BikeFixture
{
    /// <summary>
    /// Looked up at each use because Root is null until Spawn has run.
    /// </summary>
    private BodyCollisionWithGr Contact => Root.GetComponentInChildren<BodyCollisionWithGr>()!;

    /// <summary>A static box over the rider's chest, tagged and layered as given.</summary>
    private GameObject Volume(string tag, bool trigger = true, string layer = "Default")
    {
        var go = new GameObject(tag + "Volume") { Tag = tag, Layer = LayerMask.NameToLayer(layer) };
        // Centring on the torso's centre of mass makes the overlap certain without moving the
        // bike. Spawn must have run, or there is no torso to find.
        go.Transform.Position = Part("Rider/Torso").GetComponent<Rigidbody>()!.WorldCenterOfMass;
        go.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.3f, 0.3f, 1f); b.IsTrigger = trigger; });
        return go;
    }

    [Fact]
    public void The_rider_touching_ground_tagged_Ground_is_a_crash()
    {
        // A tilt of 100 degrees puts the bike past its side, so it falls rider first from the
        // extra height.
        Spawn(tilt: 100f, height: 0.4f);
        Seconds(2f);
        Assert.True(BikeController.crash);
        Assert.True(BikeController.crashed);
        Assert.True(Gm.GameOver);
    }

    [Theory]
    [InlineData("GravityShift")]
    [InlineData("Portal")]
    [InlineData("Ignorable")]
    [InlineData(BodyCollisionWithGr.ShatterableTag)]
    [InlineData("Checkpoint")]
    public void Pass_through_tags_are_no_crash(string tag)
    {
        Spawn();
        Volume(tag);
        Frames(3);
        Assert.False(BikeController.crash);
    }

    [Fact]
    public void A_collectible_pays_ten_orbs_once_and_disappears()
    {
        Spawn();
        var orb = Volume("Collectible");
        Frames(3);
        Assert.Equal(10, Gm.orbsCollected);
        Assert.False(orb.ActiveSelf);
        orb.SetActive(true);
        // Lifted clear of the torso before the next frame, so the orb is active again but out of
        // reach while the count is read.
        orb.Transform.Position += new Vector3(0f, 5f, 0f);
        Frames(3);
        Assert.Equal(10, Gm.orbsCollected);
        Assert.False(BikeController.crash);
    }

    [Fact]
    public void The_finish_wins_stops_the_bike_and_locks_the_rear_wheel()
    {
        Spawn();
        Volume("Finish");
        Frames(3);
        Assert.True(BodyCollisionWithGr.finish);
        Assert.True(Gm.GameWon);
        Assert.False(BikeController.isControllable);
        // Just the Z rotation bit is tested; other constraints on the wheel may be set or not.
        Assert.NotEqual(RigidbodyConstraints.None, Bike.rearWheel.Constraints & RigidbodyConstraints.FreezeRotationZ);
        Assert.False(BikeController.crash);
    }

    [Fact]
    public void A_finish_after_a_crash_is_not_accepted()
    {
        Spawn();
        BikeController.crash = true;
        // This frame lets the controller handle the crash, which sets GameOver; the next line has
        // to come after it or the flag would be set again.
        Frames(1);
        Gm.GameOver = false;             // let the contact reach the rule past the level-state gate
        Volume("Finish");
        Frames(3);
        Assert.False(BodyCollisionWithGr.finish);
        Assert.False(Gm.GameWon);
    }

    [Fact]
    public void Water_splashes_once_while_the_splash_plays_and_is_no_crash()
    {
        Spawn();
        var water = Volume("WaterBody");
        Frames(3);
        var splash = Contact.waterSplashSC!;
        Assert.True(splash.IsPlaying);
        float playedBefore = splash.Time;
        // Lifting the water out and putting it back makes a second entry while the first splash
        // still plays. A restart would drop the playback time to near zero, so a larger time
        // proves that it ran on.
        water.Transform.Position += new Vector3(0f, 5f, 0f);
        Frames(2);
        water.Transform.Position -= new Vector3(0f, 5f, 0f);
        Frames(2);
        Assert.True(splash.Time > playedBefore, "a second entry restarted the splash");
        Assert.False(BikeController.crash);
    }

    [Fact]
    public void An_obstacle_on_layer_Ignore_crashes_once_and_is_ignored_by_the_body_after()
    {
        Spawn();
        var rock = Volume("Untagged", trigger: false, layer: "Ignore");
        Frames(3);
        Assert.True(BikeController.crash);
        Assert.True(Physics.GetIgnoreCollision(rock.GetComponent<Collider>()!, Contact.GetComponent<Collider>()!));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Contacts_after_the_win_are_ignored_whatever_the_haptics_switch_says(bool hapticsOff)
    {
        Spawn();
        Gm.levelSO = new LevelsStarCount { isHapticsDisabled = hapticsOff };
        // Set before the volumes exist, so both contacts come after the win; without it the
        // collectible would pay 10 and vanish.
        Gm.GameWon = true;
        var orb = Volume("Collectible");
        Volume("Untagged");
        Frames(3);
        Assert.Equal(0, Gm.orbsCollected);
        Assert.True(orb.ActiveSelf);
        Assert.False(BikeController.crash);
    }
}
