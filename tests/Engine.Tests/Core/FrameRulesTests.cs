/*
 * Fixes the order and timing of the frame loop: physics steps, updates, coroutines, delayed calls
 * and application pauses. Counter records each callback it receives and offers two coroutines,
 * while Spawner creates a Counter in the middle of an update. The tests step the loop with Frames,
 * 0.02 s a frame, and compare the counts, so they depend on one physics step per frame at normal
 * speed.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Tests.Core;

public class FrameRulesTests : EngineFixture
{
    private sealed class Counter : Component
    {
        public readonly List<string> Log = new();
        public int Fixed, Updates, Ticks;
        public bool Ready;
        /// <summary>
        /// Null means no pause callback has ever come, which differs from false, a resume.
        /// </summary>
        public bool? Paused;
        protected internal override void FixedUpdate() => Fixed++;
        protected internal override void Update() => Updates++;
        protected internal override void OnApplicationPause(bool paused) => Paused = paused;
        public void Tick() => Ticks++;

        public IEnumerator WaitForReady()
        {
            yield return new WaitUntil(() => Ready);
            Log.Add("ready");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Log.Add("loop");
                yield return null;
            }
        }
    }

    private sealed class Spawner : Component
    {
        public Counter? Spawned;
        /// <summary>
        /// Starts at -1 so that a 0 proves the spawning update really ran.
        /// </summary>
        public int SpawnedUpdatesInSpawnFrame = -1;
        protected internal override void Update()
        {
            // Spawns once only; later frames must not replace the counter under test.
            if (Spawned is not null) return;
            Spawned = new GameObject("spawned").AddComponent<Counter>();
            SpawnedUpdatesInSpawnFrame = Spawned.Updates;
        }
    }

    [Fact]
    public void Time_scale_zero_stops_physics_steps_while_unscaled_time_runs()
    {
        var c = new GameObject("c").AddComponent<Counter>();
        Frames(10);
        Assert.Equal(10, c.Fixed);
        Time.TimeScale = 0f;
        Frames(10);
        Assert.Equal(10, c.Fixed);
        Assert.Equal(20, c.Updates); // per-frame callbacks still come, with zero frame time
        Assert.Equal(0.4f, Time.UnscaledTime, 4);
        Assert.Equal(0.2f, Time.TimeSinceStart, 4);
        Time.TimeScale = 0.5f;
        Frames(10);
        // Ten frames at half speed are 0.1 s of game time, five steps of 0.02 s: 10 + 5 = 15.
        Assert.Equal(15, c.Fixed);
    }

    [Fact]
    public void Object_made_during_update_starts_before_its_first_update_on_the_next_frame()
    {
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        Frames(1);
        var spawned = spawner.Spawned!;
        Assert.Equal(0, spawner.SpawnedUpdatesInSpawnFrame);
        Assert.Equal(0, spawned.Updates);
        Frames(1);
        Assert.Equal(1, spawned.Updates);
        Assert.Equal(1, spawned.Fixed);
    }

    [Fact]
    public void Deactivation_stops_timed_sequences_but_not_delayed_calls()
    {
        var c = new GameObject("c").AddComponent<Counter>();
        // Due after five frames, while the object is switched off after two, so the call falls due
        // on an inactive object and must still come, once.
        c.Invoke(nameof(Counter.Tick), 0.1f);
        c.StartCoroutine(c.Forever());
        Frames(2);
        c.GameObject.SetActive(false);
        // Drops what the loop logged while active, so any later entry would come from a sequence
        // that should have stopped.
        c.Log.Clear();
        Frames(10);
        Assert.Equal(1, c.Ticks);
        Assert.Empty(c.Log);
    }

    [Fact]
    public void WaitUntil_resumes_when_true_and_stopped_sequences_stay_stopped()
    {
        var c = new GameObject("c").AddComponent<Counter>();
        c.StartCoroutine(c.WaitForReady());
        var loop = c.StartCoroutine(c.Forever());
        Frames(5);
        Assert.DoesNotContain("ready", c.Log);
        c.Ready = true;
        // Stopped between frames, with the loop waiting on its yield: it must not log even once
        // more, or the final list would hold more than "ready".
        c.StopCoroutine(loop);
        Assert.False(loop.IsRunning);
        c.Log.Clear();
        Frames(3);
        Assert.Equal(new[] { "ready" }, c.Log);
    }

    [Fact]
    public void Pause_and_resume_reach_components_but_not_destroyed_ones()
    {
        var on = new GameObject("on").AddComponent<Counter>();
        var gone = new GameObject("gone").AddComponent<Counter>();
        // The destroyed counter needs a frame to go before the pause is sent, and its Paused must
        // then stay null.
        EngineObject.Destroy(gone.GameObject);
        Frames(1);
        Host.SetApplicationPaused(true);
        Assert.True(on.Paused);
        Assert.Null(gone.Paused);
        Host.SetApplicationPaused(false);
        Assert.False(on.Paused);
    }

    [Fact]
    public void Game_time_stands_still_until_every_nested_pause_has_ended()
    {
        var c = new GameObject("c").AddComponent<Counter>();
        // A scale other than 1 shows that resuming restores the earlier value and not a default.
        Time.TimeScale = 0.5f;
        Frames(1);
        float before = Time.TimeSinceStart;
        Host.SetApplicationPaused(true);
        Host.SetApplicationPaused(true);
        Frames(5);
        // Ends one of two pauses, so time must still stand. The component has nonetheless been
        // told false: callbacks follow each call, not the nested total.
        Host.SetApplicationPaused(false);
        Frames(5);
        Assert.Equal(before, Time.TimeSinceStart);
        Assert.True(Host.IsApplicationPaused);
        Assert.False(c.Paused);

        Host.SetApplicationPaused(false);
        // One resume more than there were pauses, which must leave the game running at its old
        // scale.
        Host.SetApplicationPaused(false);
        Frames(1);
        Assert.False(Host.IsApplicationPaused);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.True(Time.TimeSinceStart > before);
    }
}
