namespace Game.LevelObjects;

/// <summary>Hides <see cref="go"/> when anything enters the volume.</summary>
public sealed class DisableObjectTrigger : Component
{
    public GameObject? go;

    protected override void OnTriggerEnter(Collider other)
    {
        if (go != null && go.ActiveSelf) go.SetActive(false);
    }
}
