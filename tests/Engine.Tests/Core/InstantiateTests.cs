/*
 * Checks that Instantiate makes a true deep copy of an object tree. A template is filled with each
 * kind of reference Holder can carry, then copied. References to things within the tree must point
 * to their counterparts in the copy, those to things outside must stay as they are, and plain
 * values carry over.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

public class InstantiateTests : EngineFixture
{
    private sealed class Holder : Component
    {
        public Transform? Wheel;
        public GameObject? Outside;
        public Holder? Self;
        public Transform[] Parts = Array.Empty<Transform>();
        public List<GameObject> List = new();
        public DesignerEvent OnFire = new();
        public int Value;
        public int Fired;
        public bool Woke;
        /// <summary>
        /// True only if the wheel and its Marker already exist when Awake runs, so it reveals a
        /// copy woken too early.
        /// </summary>
        protected internal override void Awake() => Woke = Wheel != null && Wheel.GameObject.GetComponent<Marker>() != null;
        public void Fire() => Fired++;
    }

    private sealed class Marker : Component { }

    [Fact]
    public void Copy_repoints_references_inside_the_tree_and_keeps_outside_ones()
    {
        var outside = new GameObject("outside");
        // A template is inactive, so its Holder does not wake here; Woke stays false until a copy
        // is made.
        var template = GameObject.CreateTemplate("Bike");
        var wheel = new GameObject("Wheel", template.Transform);
        wheel.AddComponent<Marker>();
        var h = template.AddComponent<Holder>();
        h.Wheel = wheel.Transform;
        h.Outside = outside;
        h.Self = h;
        h.Parts = new[] { wheel.Transform, template.Transform };
        h.List.Add(wheel);
        h.Value = 7;
        h.OnFire.AddListener(h.Fire);
        Assert.False(h.Woke);

        var copy = EngineObject.Instantiate(template, new Vector3(3, 4, 0), Quaternion.Identity);
        var ch = copy.GetComponent<Holder>()!;
        Assert.NotSame(h, ch);
        Assert.True(ch.Woke); // woke after the whole tree was copied
        Assert.Same(copy.Transform.Find("Wheel"), ch.Wheel);
        Assert.Same(outside, ch.Outside);
        Assert.Same(ch, ch.Self);
        Assert.Same(copy.Transform, ch.Parts[1]);
        // The array itself must be new too, or changing the copy's parts would change the
        // template's.
        Assert.NotSame(h.Parts, ch.Parts);
        Assert.Same(ch.Wheel!.GameObject, ch.List[0]);
        Assert.Equal(7, ch.Value);
        Assert.Equal(new Vector3(3, 4, 0), copy.Transform.Position);
        // The listener's target is repointed as well: the copy's event fires the copy's Holder and
        // leaves the template's count at 0.
        ch.OnFire.Invoke();
        Assert.Equal(1, ch.Fired);
        Assert.Equal(0, h.Fired);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(template.ActiveInHierarchy);
    }
}
