namespace Game.LevelObjects;

/// <summary>Shrinks the object to nothing over <see cref="Duration"/>, <see cref="Delay"/> seconds after it starts, and then removes it.</summary>
public sealed class ScaleDownDestroy : Component
{
    public float Delay = 2f;
    public float Duration = 1f;

    protected override void Start() => Invoke(nameof(scaleDown), Delay);

    public void scaleDown() => Transform.ScaleTo(Vector3.Zero, Duration).OnComplete(Remove);

    private void Remove() => Destroy(GameObject);
}
