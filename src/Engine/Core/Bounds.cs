/*
 * Stores only the centre and full size and works out the corners on each read, so FromMinMax of
 * (0,0,0) and (2,4,6) keeps centre (1,2,3), size (2,4,6).
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Bounds
{
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Size = size;
    }

    public Vector3 Center { get; }
    public Vector3 Size { get; }
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);
}
