using Engine.Core;
using Engine.Physics;

namespace Game.LevelObjects;

/// <summary>Switches off the collider of <see cref="go"/> (its own object when unset) before the first frame.</summary>
public sealed class DisableCollider : Component
{
    public GameObject? go;

    protected override void Start()
    {
        var target = go != null ? go : GameObject;
        var collider = target.GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
    }
}
