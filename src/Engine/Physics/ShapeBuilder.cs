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
/// at most 8 vertices.
/// </summary>
internal sealed class ShapeBuilder
{
    private const int MaxVertices = 8;
    private PhysicsBody holder = null!;
    private Collider collider = null!;

    public void Build(PhysicsBody holder, Collider collider)
    {
        this.holder = holder;
        this.collider = collider;
        collider.Fixtures ??= new List<Fixture>();
        collider.BuildShapes(this);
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
        var shape = new CircleShape(r, Density) { Position = Map(localCenter) };
        Add(shape);
    }

    public void Polygon(ReadOnlySpan<Vector3> localPoints)
    {
        int n = localPoints.Length;
        if (n < 3) return;
        var mapped = new AVec2[n];
        for (int i = 0; i < n; i++) mapped[i] = Map(localPoints[i]);
        if (n <= MaxVertices)
        {
            AddPolygon(mapped, 0, 1, n - 1);
            return;
        }
        // Fan split of a convex outline: every piece shares the first vertex, neighbours share an edge.
        for (int start = 1; start < n - 1; start += MaxVertices - 2)
            AddPolygon(mapped, 0, start, Math.Min(MaxVertices - 1, n - 1 - start));
    }

    private void AddPolygon(AVec2[] pts, int apex, int start, int count)
    {
        var v = new Vertices(count + 1) { pts[apex] };
        for (int i = 0; i < count; i++) v.Add(pts[start + i]);
        if (MathF.Abs(v.GetSignedArea()) < 1e-6f) return;
        if (v.GetSignedArea() < 0f) v.Reverse();
        Add(new PolygonShape(v, Density));
    }

    public void Chain(Vector2[] localPoints, bool loop)
    {
        var v = new Vertices(localPoints.Length);
        foreach (var p in localPoints) v.Add(Map(new Vector3(p, 0f)));
        if (v.Count == 2) Add(new EdgeShape(v[0], v[1]));
        else Add(new ChainShape(v, loop));
    }

    private float Density => collider.IsTrigger ? 0f : 1f;

    private void Add(Shape shape)
    {
        // The shape is made for this fixture alone: the fixture keeps it rather than a copy.
        var f = holder.Body.CreateFixtureOf(shape);
        f.Tag = collider;
        f.IsSensor = collider.IsTrigger;
        f.Friction = collider.Friction;
        f.Restitution = collider.Bounciness;
        collider.Fixtures!.Add(f);
    }
}
