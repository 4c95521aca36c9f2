#pragma warning disable CS8981 // the component's own lower-case name, as scenes carry it
using Engine.Core;

namespace Game.Cameras;

/// <summary>Deactivates an object (its own by default) a delay after it is created.</summary>
public sealed class disableonStart : Component
{
    public GameObject? go;
    public float delay;

    protected override void Awake()
    {
        if (!go) go = GameObject;
        Invoke(nameof(DelayDisable), delay);
    }

    public void DelayDisable()
    {
        if (go) go!.SetActive(false);
    }
}
