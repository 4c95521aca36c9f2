/*
 * Pins down what Destroy does to whole objects, to single components and after a delay.
 * Destruction is requested first and observed after Frames has run, through the probes' log and
 * the objects' truth value, which turns false once they are destroyed.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public class DestroyTests : EngineFixture
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// Static, so it gathers entries from all probes in the order they are destroyed; the test
        /// class's constructor empties it before each test.
        /// </summary>
        public static readonly List<string> Log = new();
        public int Updates;
        protected internal override void Update() => Updates++;
        protected internal override void OnDestroy() => Log.Add(Name + ":OnDestroy");
    }

    public DestroyTests() => Probe.Log.Clear();

    [Fact]
    public void Destroying_a_parent_takes_its_children_first()
    {
        var parent = new GameObject("parent");
        parent.AddComponent<Probe>();
        var child = new GameObject("child", parent.Transform);
        child.AddComponent<Probe>();
        var grandchild = new GameObject("grandchild", child.Transform);
        grandchild.AddComponent<Probe>();

        EngineObject.Destroy(parent);
        EngineObject.Destroy(parent); // twice is harmless
        Frames(1);
        Assert.Equal(new[] { "grandchild:OnDestroy", "child:OnDestroy", "parent:OnDestroy" }, Probe.Log);
        Assert.False(child);
        Assert.False(grandchild);
        Assert.Null(GameObject.Find("child"));
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        var go = new GameObject("bike");
        var probe = go.AddComponent<Probe>();
        Frames(1);
        EngineObject.Destroy(probe);
        Frames(1);
        Assert.True(go);
        Assert.False(probe);
        Assert.Null(go.GetComponent<Probe>());
        // The managed object can still be read after destruction, so a frozen count proves the
        // callbacks have stopped.
        int updates = probe.Updates;
        Frames(3);
        Assert.Equal(updates, probe.Updates);
    }

    [Fact]
    public void Delayed_destroy_waits_on_scaled_time()
    {
        var go = new GameObject("block");
        EngineObject.Destroy(go, 0.5f);
        // At 0.02 s a frame, 20 frames make 0.4 s, short of the 0.5 s delay. The 100 frames at
        // scale zero add nothing, and six more reach 0.52 s.
        Frames(20);
        Assert.True(go);
        Time.TimeScale = 0f;
        Frames(100);
        Assert.True(go);
        Time.TimeScale = 1f;
        Frames(6);
        Assert.False(go);
    }
}
