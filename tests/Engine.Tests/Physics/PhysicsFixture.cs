/*
 * Supplies the ground, box and ball that physics tests build on. Ground is a collider without a
 * Rigidbody, so it stays static, while Box and Ball return the body, through which tests reach the
 * transform and the object.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Builders for small physics scenes on a fresh headless engine.</summary>
public abstract class PhysicsFixture : EngineFixture
{
    /// <summary>
    /// The y given is the top surface, not the centre: with thickness 1 and y = 0 the centre goes
    /// to -0.5, so a unit box at 0.5 just touches it.
    /// </summary>
    protected GameObject Ground(float width = 100f, float y = 0f, float thickness = 1f, string tag = "Untagged")
    {
        var go = new GameObject("ground") { Tag = tag };
        go.Transform.Position = new Vector3(0f, y - thickness / 2f, 0f);
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(width, thickness, 1f));
        return go;
    }

    protected Rigidbody Box(Vector3 position, float size = 1f, float mass = 1f, string name = "box")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(size, size, size));
        return go.AddComponent<Rigidbody>(r => r.Mass = mass);
    }

    protected Rigidbody Ball(Vector3 position, float radius = 0.5f, float mass = 1f, string name = "ball")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>(c => c.Radius = radius);
        return go.AddComponent<Rigidbody>(r => r.Mass = mass);
    }
}
