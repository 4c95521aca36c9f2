using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Core;

/// <summary>
/// Finding components by kind: a sealed kind by its exact type, a base class or an interface by
/// what the component derives from; destroyed components are not found.
/// </summary>
public class ComponentLookupTests : EngineFixture
{
    private interface IMarked;

    private class Piece : Component;

    private sealed class Spring : Piece, IMarked;

    private sealed class Latch : Component, IMarked;

    [Fact]
    public void Components_are_found_by_their_own_type_a_base_class_or_an_interface()
    {
        var go = new GameObject("rig");
        var box = go.AddComponent<BoxCollider>();
        var spring = go.AddComponent<Spring>();
        var latch = go.AddComponent<Latch>();

        Assert.Same(box, go.GetComponent<BoxCollider>());
        Assert.Same(box, go.GetComponent<Collider>());
        Assert.Same(spring, go.GetComponent<Spring>());
        Assert.Same(spring, go.GetComponent<Piece>());
        Assert.Same(latch, go.GetComponent<Latch>());
        Assert.Same(spring, go.GetComponent<IMarked>());
        Assert.Null(go.GetComponent<SphereCollider>());

        var marked = new List<IMarked>();
        go.GetComponents(marked);
        Assert.Equal(new IMarked[] { spring, latch }, marked);

        EngineObject.Destroy(spring);
        Frames(1);
        Assert.Null(go.GetComponent<Spring>());
        Assert.Null(go.GetComponent<Piece>());
        Assert.Same(latch, go.GetComponent<IMarked>());
    }
}
