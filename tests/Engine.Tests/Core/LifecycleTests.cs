/*
 * Tests the order and timing of component callbacks, what destroying an object does to references
 * to it, and how objects are found. Recorder writes each callback it gets into one static list,
 * and the tests step the engine by hand with Frames and compare that list with the expected order.
 * Since all recorders share the list, the constructor empties it before each test.
 * HostDisposalTests makes and disposes an engine of its own, and ConfiguredAddTests checks the
 * setup delegate of AddComponent.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public class LifecycleTests : EngineFixture
{
    private sealed class Recorder : Component
    {
        public static readonly List<string> Log = new();
        /// <summary>
        /// Stays empty unless a test sets it, so entries then read ":Awake". On an active object
        /// Awake and OnEnable run inside AddComponent, before the caller can assign this.
        /// </summary>
        public string Id = "";
        protected internal override void Awake() => Log.Add(Id + ":Awake");
        protected internal override void OnEnable() => Log.Add(Id + ":OnEnable");
        protected internal override void Start() => Log.Add(Id + ":Start");
        protected internal override void FixedUpdate() => Log.Add(Id + ":FixedUpdate");
        protected internal override void Update() => Log.Add(Id + ":Update");
        protected internal override void LateUpdate() => Log.Add(Id + ":LateUpdate");
        protected internal override void OnDisable() => Log.Add(Id + ":OnDisable");
        protected internal override void OnDestroy() => Log.Add(Id + ":OnDestroy");
    }

    private sealed class Thrower : Component
    {
        public int Updates;
        protected internal override void Update()
        {
            // Counted before the throw, so the number shows how many times Update was entered, not
            // how many times it finished.
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    public LifecycleTests() => Recorder.Log.Clear();

    [Fact]
    public void Callbacks_run_in_documented_order()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        Assert.Equal(new[] { ":Awake", ":OnEnable" }, Recorder.Log);
        Frames(1);
        Assert.Equal(new[] { ":Awake", ":OnEnable", ":Start", ":FixedUpdate", ":Update", ":LateUpdate" }, Recorder.Log);
        Recorder.Log.Clear();
        EngineObject.Destroy(go);
        Assert.True(go); // still there until the end of the frame
        Frames(1);
        Assert.False(go);
        // The variable still holds a reference; the engine type's own == makes a destroyed object
        // equal to null.
        Assert.True(go == null);
        Assert.True(r == null);
        // Destroy only marks the object: the next frame still gives it its step and updates, and
        // OnDisable and OnDestroy come last.
        Assert.Equal(new[] { ":FixedUpdate", ":Update", ":LateUpdate", ":OnDisable", ":OnDestroy" }, Recorder.Log);
    }

    [Fact]
    public void Inactive_objects_wake_when_first_activated()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c", parent.Transform);
        // Id can be set in time here because the inactive parent holds Awake back.
        child.AddComponent<Recorder>().Id = "c";
        Frames(2);
        Assert.Empty(Recorder.Log);
        parent.SetActive(true);
        Assert.Equal(new[] { "c:Awake", "c:OnEnable" }, Recorder.Log);
        Frames(1);
        Assert.Contains("c:Start", Recorder.Log);
        Recorder.Log.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "c:OnDisable" }, Recorder.Log);
        Frames(1);
        Assert.Equal(new[] { "c:OnDisable" }, Recorder.Log);
    }

    [Fact]
    public void Disabled_component_gets_no_start_until_enabled()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        // Awake and OnEnable have already run, but Start waits for a frame in which the component
        // is enabled.
        r.Enabled = false;
        Frames(2);
        Assert.DoesNotContain(":Start", Recorder.Log);
        Assert.DoesNotContain(":Update", Recorder.Log);
        r.Enabled = true;
        Frames(1);
        Assert.Contains(":Start", Recorder.Log);
        Assert.Contains(":Update", Recorder.Log);
    }

    [Fact]
    public void Exception_is_logged_with_object_name_and_frame_goes_on()
    {
        var bad = new GameObject("Broken").AddComponent<Thrower>();
        var good = new GameObject("good").AddComponent<Recorder>();
        Frames(3);
        Assert.Equal(3, bad.Updates);
        Assert.Equal(3, Recorder.Log.Count(l => l == ":Update"));
        Assert.Contains(Host.LogLines, l => l.Contains("'Broken'") && l.Contains("boom"));
    }

    [Fact]
    public void Destroyed_singleton_slot_counts_as_empty()
    {
        Component? slot = new GameObject("s").AddComponent<Recorder>();
        Assert.NotNull(slot);
        EngineObject.Destroy(slot!.GameObject);
        Frames(1);
        // slot is typed Component, so the comparison and the bool conversion must work through the
        // base type too. Assert.Null would look at the bare reference, which is still set.
        Assert.True(slot == null);
        Assert.False(slot);
    }

    [Fact]
    public void Find_skips_inactive_and_finds_by_tag_and_type()
    {
        var a = new GameObject("MusicSource") { Tag = "BG" };
        var b = new GameObject("Hidden");
        b.AddComponent<Recorder>();
        // Switching the object off hides it from Find and its recorder from FindObjectOfType, but
        // not from a search that includes inactive objects.
        b.SetActive(false);
        Assert.Same(a, GameObject.Find("MusicSource"));
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Same(a, GameObject.FindWithTag("BG"));
        Assert.Null(EngineObject.FindObjectOfType<Recorder>());
        Assert.Single(EngineObject.FindObjectsOfType<Recorder>(includeInactive: true));
    }
}

public class HostDisposalTests
{
    [Fact]
    public void Objects_of_a_disposed_engine_count_as_gone()
    {
        GameObject kept;
        using (new EngineHost(new EngineOptions()))
        {
            kept = new GameObject("singleton");
            Assert.True(kept);
        }
        Assert.False(kept);
        Assert.True(kept == null);
    }
}

public class ConfiguredAddTests : EngineFixture
{
    private sealed class NeedsField : Component
    {
        public string? Value;
        public string? SeenInAwake;
        /// <summary>
        /// Copies the field at wake time: were the setup delegate run after Awake, this would stay
        /// null.
        /// </summary>
        protected internal override void Awake() => SeenInAwake = Value;
    }

    [Fact]
    public void Designer_fields_are_set_before_awake()
    {
        var c = new GameObject("x").AddComponent<NeedsField>(n => n.Value = "set");
        Assert.Equal("set", c.SeenInAwake);
    }
}
