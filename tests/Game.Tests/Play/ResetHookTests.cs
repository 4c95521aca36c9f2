/*
 * Covers what happens to objects carrying a level-reset hook when the rider respawns, through a
 * restart and through a death. Hooked builds an object whose event writes its name and X position
 * to the shared calls list, which therefore records both the order of the events and where play
 * had left things. The tests change or destroy objects, trigger the respawn through the manager
 * and compare object state and list.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Play;

namespace Game.Tests.Play;

public sealed class ResetHookTests : PlayFixture
{
    private readonly List<string> calls = new();

    private OnLevelReset Hooked(string name, Vector3 at, bool keepSelfActive = true, bool kinematic = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>(b => b.Size = Vector3.One);
        // Gravity is off so a non-kinematic body stays where the test puts it while time runs.
        go.AddComponent<Rigidbody>(r => { r.IsKinematic = kinematic; r.UseGravity = false; });
        var hook = go.AddComponent<OnLevelReset>(h => h.keepSelfActive = keepSelfActive);
        // The event sees the object where play left it.
        hook.OnCallReset.AddListener(() => calls.Add($"{name} at {go.Transform.Position.X}"));
        return hook;
    }

    [Fact]
    public void A_respawn_puts_hooked_objects_back_after_firing_their_events()
    {
        StartLevel();
        var moved = Hooked("moved", new Vector3(5f, 3f, 0f));
        var hidden = Hooked("hidden", new Vector3(10f, 3f, 0f));
        var released = Hooked("released", new Vector3(15f, 3f, 0f), kinematic: true);
        var stayOff = Hooked("stayOff", new Vector3(20f, 3f, 0f), keepSelfActive: false);
        // The hooks run for 0.2 s before play disturbs them; the state they have here is the one
        // expected back later.
        Seconds(0.2f);

        moved.Transform.Position = new Vector3(9f, 4f, 0f);
        moved.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        hidden.GameObject.SetActive(false);
        released.GetComponent<Rigidbody>()!.IsKinematic = false;
        Gm.CallRestart();
        Seconds(2.1f);

        Assert.Equal(new Vector3(5f, 3f, 0f), moved.Transform.Position);
        Assert.Equal(0f, moved.Transform.EulerAngles.Z, 3);
        Assert.True(hidden.GameObject.ActiveSelf);
        Assert.True(released.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(stayOff.GameObject.ActiveSelf);
        // moved logs 9 although it ends at 5, which shows that its event fires before its position
        // is restored. The array also fixes the order: the hooks fire in the order they were
        // created.
        Assert.Equal(new[] { "moved at 9", "hidden at 10", "released at 15", "stayOff at 20" }, calls);
    }

    [Fact]
    public void A_death_walks_only_the_reset_hooks_and_a_gone_hook_does_not_stop_the_respawn()
    {
        StartLevel();
        var gone = Hooked("gone", new Vector3(-3f, 3f, 0f));
        var kept = Hooked("kept", new Vector3(3f, 3f, 0f));
        var restartGo = new GameObject("restartOnly");
        var restart = restartGo.AddComponent<OnlevelRestarted>();
        int restarts = 0;
        restart.OnCallRestart.AddListener(() => restarts++);
        Seconds(0.2f);
        Assert.Equal(2, Gm.resetObjects.Count);
        Assert.Single(Gm.restartObjects);

        // The destroyed hook was registered first, so the respawn has to get past it to reach
        // kept.
        EngineObject.Destroy(gone.GameObject);
        Gm.CallGameOver(2f);
        Seconds(4.2f);

        Assert.Equal(new[] { "kept at 3" }, calls);
        Assert.Single(Riders());
        Assert.Equal(0, restarts);

        // Calling the restart hooks directly raises the count to 1, so the zero above comes from
        // the death path leaving them out and not from a listener that was never wired.
        Gm.RestartHooks();
        Assert.Equal(1, restarts);
    }
}
