/*
 * Stores position, rotation and scale relative to the parent and works out world values on demand
 * by walking up the parent chain, so nothing is cached and a moved parent carries its subtree
 * along. World setters convert the value through the parent and store it locally. SetParent keeps
 * the two-way link between parent and children, and the registry's root list, in step. Ordinary
 * changes go through Touch, which others watch; the drawing pose methods bypass it on purpose.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Placement of a game object and its place in the object tree. The world is left-handed in the
/// component-engine way: +x right, +y up, +z away from a camera that looks along its forward (+z).
/// </summary>
public sealed class Transform : Component
{
    private Vector3 localPosition;
    /// <summary>
    /// Setters normalize what they store, because the inverse and product formulas below expect a
    /// unit quaternion.
    /// </summary>
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    /// <summary>
    /// List order is sibling order. An entry here and the child's parent field must change
    /// together.
    /// </summary>
    internal readonly List<Transform> children = new();

    /// <summary>Bumped on every change of this transform's local placement or parent; the physics layer uses it to spot teleports.</summary>
    internal uint version;

    public bool HasChanged { get; set; }

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>Makes room for <paramref name="count"/> children, for an object that takes children while the game runs.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    /// <summary>Direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Each step takes the first child of that name and never backtracks: "A/B" gives null if
        // the first A lacks a B, even when a second A has one.
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.children)
            {
                if (c.GameObject.Name == part) { next = c; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public Transform? FindDeep(string name)
    {
        // A child's whole subtree is searched before its next sibling; this transform itself is
        // not tested.
        foreach (var c in children)
        {
            if (c.GameObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself; SetParent relies on that.
        for (var t = this; t is not null; t = t.parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public int GetSiblingIndex() => parent is null ? GameObject.Host.Objects.RootIndex(this) : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        // Roots keep their place: reordering works only under a parent.
        if (parent is null) return;
        parent.children.Remove(this);
        // Clamped after the removal: with three children the count is now two, so int.MaxValue
        // becomes 2, the last place.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        // The parent's version rises here, not this transform's, whose placement is unchanged.
        parent.Touch();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parent)) return;
        // Also refuses the transform itself as parent. A cycle would make the loops that climb the
        // parents run forever.
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{newParent.Name}'.");

        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // Read before relinking, since these getters go through the current parent.
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }

        // A transform sits in exactly one list, its parent's children or the registry's roots, so
        // it leaves the old one before entering the new.
        parent?.children.Remove(this);
        if (parent is null) GameObject.Host.Objects.RemoveRoot(this);
        parent = newParent;
        if (parent is null) GameObject.Host.Objects.AddRoot(this);
        else parent.children.Add(this);

        if (worldPositionStays)
        {
            Rotation = wr;
            Position = wp;
            // World scale is divided by the new parent's, axis by axis: 2 under a parent of 4
            // becomes a local 0.5.
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        // When the world pose is kept, the setters above have already bumped the version twice, so
        // compare versions for a difference, not for a count of moves.
        Touch();
        GameObject.OnParentChanged();
    }

    /// <summary>
    /// A zero scale leaves the value undivided rather than giving infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>
    /// Marks this transform alone: children move in the world with it, but their versions stay as
    /// they were.
    /// </summary>
    internal void Touch()
    {
        version++;
        HasChanged = true;
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); Touch(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Touch(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => QuaternionUtil.ToEuler(localRotation);
        set => LocalRotation = QuaternionUtil.Euler(value);
    }

    public Vector3 Position
    {
        get => parent is null ? localPosition : parent.TransformPoint(localPosition);
        set { localPosition = parent is null ? value : parent.InverseTransformPoint(value); Touch(); }
    }

    public Quaternion Rotation
    {
        get => parent is null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        set
        {
            // World rotation is parent times local, so the local one is the parent's inverse times
            // world, in that order.
            localRotation = parent is null ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
            Touch();
        }
    }

    /// <summary>World Euler angles in degrees, each read in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => QuaternionUtil.ToEuler(Rotation);
        set => Rotation = QuaternionUtil.Euler(value);
    }

    /// <summary>
    /// Multiplies scales per axis and ignores rotation. A child turned 90° about z under a parent
    /// scaled (2,1,1) still reads (2,1,1), though its own y axis is the one stretched.
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p is not null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        Touch();
    }

    /// <summary>
    /// Scale, then rotate, then move, then the same in each parent. Unrotated, with scale 2 and
    /// position x = 1, a point at x = 3 lands at 7.
    /// </summary>
    public Vector3 TransformPoint(Vector3 p)
    {
        var v = Vector3.Transform(p * localScale, localRotation) + localPosition;
        return parent is null ? v : parent.TransformPoint(v);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        // Undoes the outermost parent first, then this one's steps in reverse: 7 less 1, divided
        // by 2, is 3 again.
        if (parent is not null) p = parent.InverseTransformPoint(p);
        var v = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(Div(v.X, localScale.X), Div(v.Y, localScale.Y), Div(v.Z, localScale.Z));
    }

    /// <summary>
    /// Directions are only rotated; position and scale play no part, so length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            // Numerics matrices act on row vectors, so the leftmost factor applies first, matching
            // TransformPoint.
            var m = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return parent is null ? m : m * parent.LocalToWorldMatrix;
        }
    }

    /// <summary>Rotates by Euler angles (degrees) about the object's own axes.</summary>
    public void Rotate(Vector3 eulers) => LocalRotation = localRotation * QuaternionUtil.Euler(eulers);

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation is kept.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = QuaternionUtil.LookRotation(dir, up);
    }

    /// <summary>
    /// Places the transform for drawing a frame only: no version bump and no change flag, so the
    /// physics layer does not take it for a move. <see cref="RestoreLocalPose"/> puts it back.
    /// </summary>
    internal void SetWorldPoseForDrawing(Vector3 position, Quaternion rotation)
    {
        // Converts through the parent's pose as it stands now, so a parent that is also posed for
        // drawing must be placed first.
        localRotation = parent is null ? Quaternion.Normalize(rotation) : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
        localPosition = parent is null ? position : parent.InverseTransformPoint(position);
    }

    /// <summary>
    /// Takes the local values saved before the drawing pose was set, and stores them as given,
    /// without normalizing, so they return exactly.
    /// </summary>
    internal void RestoreLocalPose(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = rotation;
    }

    /// <summary>
    /// Links only: no cycle check, Touch or parent-change callback, and no removal from an earlier
    /// list, so the transform must not be in one.
    /// </summary>
    internal void SetParentRaw(Transform p)
    {
        parent = p;
        p.children.Add(this);
    }

    /// <summary>
    /// Copies local values, so the world poses agree only if the parents' do.
    /// </summary>
    internal void CopyPlacementFrom(Transform src)
    {
        localPosition = src.localPosition;
        localRotation = src.localRotation;
        localScale = src.localScale;
        Touch();
    }
}
