using Engine.Core;
using Engine.Physics;

namespace Game.LevelObjects;

/// <summary>Hides <see cref="go"/> when anything enters the volume; its reset shows it again.</summary>
public sealed class DisableObjectTrigger : Component
{
    public GameObject? go;

    protected override void Start() => LevelObjectHooks.BindReset(this, OnReset);

    protected override void OnTriggerEnter(Collider other)
    {
        if (go != null && go.ActiveSelf) go.SetActive(false);
    }

    private void OnReset()
    {
        if (go != null && !go.ActiveSelf) go.SetActive(true);
    }
}
