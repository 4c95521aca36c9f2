using Engine.Core;
using Engine.Physics;
using Game.Play;

namespace Game.LevelObjects;

/// <summary>A portal volume: the rider entering it is moved to <see cref="target"/> by the level's teleport manager.</summary>
public sealed class Portal : Component
{
    public Transform? target;

    protected override void Awake() => LevelObjectLooks.Ring(GameObject);

    protected override void Start()
    {
        Tag = "Portal";
        // A level made from a file has no manager of its own: the first portal brings one.
        var gm = GameManager.gmInstance;
        if (gm != null && gm.GetComponent<TeleportManager>() == null) gm.GameObject.AddComponent<TeleportManager>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var gm = GameManager.gmInstance;
        var manager = gm != null ? gm.GetComponent<TeleportManager>() : null;
        if (manager == null || target == null)
        {
            Debug.Log($"Portal: '{Name}' has no teleport manager or no exit.");
            return;
        }
        manager.Teleport(target);
    }
}
