namespace Game.LevelObjects;

/// <summary>Removes its object <see cref="Delay"/> seconds after it starts.</summary>
public sealed class Destroy : Component
{
    public float Delay = 2f;

    protected override void Start() => EngineObject.Destroy(GameObject, Delay);
}
