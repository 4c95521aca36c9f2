namespace Game.LevelObjects;

/// <summary>Turns the object about its own axes by <see cref="direction"/> degrees per second.</summary>
public sealed class RotateSelf : Component
{
    public Vector3 direction;

    protected override void Update() => Transform.Rotate(direction * Time.DeltaTime);
}
