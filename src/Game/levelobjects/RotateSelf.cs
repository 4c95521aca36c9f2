using System.Numerics;
using Engine.Core;

namespace Game.LevelObjects;

/// <summary>Turns the object about its own axes by <see cref="direction"/> degrees per second; its reset hooks turn it back to where it started.</summary>
public sealed class RotateSelf : Component
{
    public Vector3 direction;

    protected override void Start() => LevelObjectHooks.Hook(this);

    protected override void Update() => Transform.Rotate(direction * Time.DeltaTime);
}
