using System;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace nkast.Aether.Physics2D.Collision;

/// <summary>
/// A distance proxy is used by the GJK algorithm.
/// It encapsulates any shape.
/// </summary>
public struct DistanceProxy
{
	/// <summary>The most vertices a proxy holds: a polygon's default limit (Settings.MaxPolygonVertices).</summary>
	public const int MaxVertices = 8;

	/// <summary>The proxy's vertices held in the struct itself: a proxy is made per pair at every step, and an array each time was garbage.</summary>
	[InlineArray(MaxVertices)]
	internal struct VertexBuffer
	{
		private Vector2 _element0;
	}

	internal float Radius;

	internal VertexBuffer Vertices;

	internal int Count;

	/// <summary>
	/// Initialize the proxy using the given shape. The shape
	/// must remain in scope while the proxy is in use.
	/// </summary>
	/// <param name="shape">The shape.</param>
	/// <param name="index">The index.</param>
	public DistanceProxy(Shape shape, int index)
	{
		switch (shape.ShapeType)
		{
		case ShapeType.Circle:
		{
			CircleShape circleShape = (CircleShape)shape;
			Vertices = default(VertexBuffer);
			Count = 1;
			Vertices[0] = circleShape.Position;
			Radius = circleShape.Radius;
			break;
		}
		case ShapeType.Polygon:
		{
			PolygonShape polygonShape = (PolygonShape)shape;
			if (polygonShape.Vertices.Count > MaxVertices)
			{
				throw new InvalidOperationException("A polygon of more than " + MaxVertices + " vertices does not fit a distance proxy.");
			}
			Vertices = default(VertexBuffer);
			Count = polygonShape.Vertices.Count;
			for (int i = 0; i < polygonShape.Vertices.Count; i++)
			{
				Vertices[i] = polygonShape.Vertices[i];
			}
			Radius = polygonShape.Radius;
			break;
		}
		case ShapeType.Chain:
		{
			ChainShape chainShape = (ChainShape)shape;
			Vertices = default(VertexBuffer);
			Count = 2;
			Vertices[0] = chainShape.Vertices[index];
			Vertices[1] = ((index + 1 < chainShape.Vertices.Count) ? chainShape.Vertices[index + 1] : chainShape.Vertices[0]);
			Radius = chainShape.Radius;
			break;
		}
		case ShapeType.Edge:
		{
			EdgeShape edgeShape = (EdgeShape)shape;
			Vertices = default(VertexBuffer);
			Count = 2;
			Vertices[0] = edgeShape.Vertex1;
			Vertices[1] = edgeShape.Vertex2;
			Radius = edgeShape.Radius;
			break;
		}
		default:
			Vertices = default(VertexBuffer);
			Count = 0;
			Radius = 0f;
			break;
		}
	}

	/// <summary>
	/// Get the supporting vertex index in the given direction.
	/// </summary>
	/// <param name="direction">The direction.</param>
	/// <returns></returns>
	public int GetSupport(Vector2 direction)
	{
		int result = 0;
		float num = Vector2.Dot(Vertices[0], direction);
		for (int i = 1; i < Count; i++)
		{
			float num2 = Vector2.Dot(Vertices[i], direction);
			if (num2 > num)
			{
				result = i;
				num = num2;
			}
		}
		return result;
	}

	/// <summary>
	/// Get the supporting vertex in the given direction.
	/// </summary>
	/// <param name="direction">The direction.</param>
	/// <returns></returns>
	public Vector2 GetSupportVertex(Vector2 direction)
	{
		int num = 0;
		float num2 = Vector2.Dot(Vertices[0], direction);
		for (int i = 1; i < Count; i++)
		{
			float num3 = Vector2.Dot(Vertices[i], direction);
			if (num3 > num2)
			{
				num = i;
				num2 = num3;
			}
		}
		return Vertices[num];
	}
}
