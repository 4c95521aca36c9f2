using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Engine.Physics;

/// <summary>
/// Turns a collider's local shapes into fixtures on its holder body: points go collider-local → world →
/// body-local (scale and mirror applied), polygons are kept counter-clockwise and split into pieces of
/// at most 8 vertices. Built again (a body mirrored), the collider's own fixtures and shapes take the
/// new outlines in place, so turning a body round allocates nothing.
/// </summary>
internal sealed class ShapeBuilder
{
    private const int MaxVertices = 8;
    private PhysicsBody holder = null!;
    private Collider collider = null!;
    private AVec2[] mapped = new AVec2[MaxVertices];
    private readonly Vertices piece = new(MaxVertices);

    // The fixtures the collider had, taken off the body, for its shapes built again to reuse in order.
    private readonly List<Fixture> spare = new(MaxVertices);
    private int nextSpare;

    public void Build(PhysicsBody holder, Collider collider)
    {
        this.holder = holder;
        this.collider = collider;
        collider.Fixtures ??= new List<Fixture>();
        collider.BuildShapes(this);
    }

    /// <summary>
    /// Builds the collider's shapes again on its own fixtures, which <paramref name="takeOff"/> has
    /// just taken off the body: each comes back as a new fixture of the same shape would, in the same
    /// order. A shape of another kind than the fixture in its place is made anew.
    /// </summary>
    public void Rebuild(PhysicsBody holder, Collider collider)
    {
        var fixtures = collider.Fixtures!;
        spare.AddRange(fixtures);
        fixtures.Clear();
        nextSpare = 0;
        Build(holder, collider);
        spare.Clear();
    }

    private AVec2 Map(Vector3 local)
    {
        var world = collider.Transform.TransformPoint(local);
        return holder.LocalToBody(holder.WorldToLocal(world));
    }

    public void Circle(Vector3 localCenter, float radius)
    {
        var s = collider.Transform.LossyScale;
        float r = radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        var center = Map(localCenter);
        if (NextSpare() is { Shape: CircleShape circle } reused)
        {
            // In the order a new circle takes them, for the same mass figures.
            circle.Density = Density;
            circle.Radius = r;
            circle.Position = center;
            Attach(reused);
        }
        else Add(new CircleShape(r, Density) { Position = center });
    }

    public void Polygon(ReadOnlySpan<Vector3> localPoints)
    {
        int n = localPoints.Length;
        if (n < 3) return;
        if (mapped.Length < n) mapped = new AVec2[n];
        for (int i = 0; i < n; i++) mapped[i] = Map(localPoints[i]);
        if (n <= MaxVertices)
        {
            AddPolygon(0, 1, n - 1);
            return;
        }
        // Fan split of a convex outline: every piece shares the first vertex, neighbours share an edge.
        for (int start = 1; start < n - 1; start += MaxVertices - 2)
            AddPolygon(0, start, Math.Min(MaxVertices - 1, n - 1 - start));
    }

    private void AddPolygon(int apex, int start, int count)
    {
        var v = piece;
        v.Clear();
        v.Add(mapped[apex]);
        for (int i = 0; i < count; i++) v.Add(mapped[start + i]);
        if (MathF.Abs(v.GetSignedArea()) < 1e-6f) return;
        if (v.GetSignedArea() < 0f) v.Reverse();
        // Both take a copy of the outline: the piece is scratch.
        if (NextSpare() is { Shape: PolygonShape polygon } reused)
        {
            polygon.Set(v, Density);
            Attach(reused);
        }
        else Add(new PolygonShape(v, Density));
    }

    public void Chain(Vector2[] localPoints, bool loop)
    {
        NextSpare(); // static outlines are not turned round: made anew
        var v = new Vertices(localPoints.Length);
        foreach (var p in localPoints) v.Add(Map(new Vector3(p, 0f)));
        if (v.Count == 2) Add(new EdgeShape(v[0], v[1]));
        else Add(new ChainShape(v, loop));
    }

    private float Density => collider.IsTrigger ? 0f : 1f;

    /// <summary>The collider's next old fixture when it is being built again, otherwise none.</summary>
    private Fixture? NextSpare() => nextSpare < spare.Count ? spare[nextSpare++] : null;

    private void Add(Shape shape)
    {
        // The shape is made for this fixture alone: the fixture keeps it rather than a copy.
        var f = holder.Body.CreateFixtureOf(shape);
        Describe(f);
    }

    private void Attach(Fixture f)
    {
        holder.Body.Add(f);
        Describe(f);
    }

    private void Describe(Fixture f)
    {
        f.Tag = collider;
        f.IsSensor = collider.IsTrigger;
        f.Friction = collider.Friction;
        f.Restitution = collider.Bounciness;
        collider.Fixtures!.Add(f);
    }
}
