using Engine.Core;
using Engine.Physics;

namespace Game.LevelObjects;

/// <summary>
/// A breakable: <see cref="delay"/> seconds after a touch by an object tagged <see cref="TagName"/>, it
/// shatters into fragments. The piece itself is only hidden, so its reset hooks bring it back whole at
/// every respawn and full restart: a bridge the rider must cross again is there again. Its fragments
/// are made as the level builds, so a break mid-ride makes nothing.
/// </summary>
public sealed class ExplodeObject : Component
{
    public float delay = 1f;
    public string TagName = "Wheel";

    private GameObject[]? fragments;
    private bool breaking;

    protected override void Awake() => LevelObjectLooks.Cracks(GameObject);

    protected override void Start()
    {
        LevelObjectHooks.BindReset(this, OnReset);
        fragments ??= MeshShatter.Instance.Prepare(GameObject);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Later touches fall within the first one's delay: the first breaks it.
        if (breaking || !collision.GameObject.CompareTag(TagName)) return;
        breaking = true;
        Invoke(nameof(Shatter), delay);
    }

    private void Shatter()
    {
        breaking = false;
        MeshShatter.Instance.Shatter(GameObject, ref fragments);
    }

    // Hidden or reset before it breaks, it does not break: a touch just before the respawn must not
    // shatter the piece once it is back.
    protected override void OnDisable() => StopBreaking();

    private void OnReset() => StopBreaking();

    private void StopBreaking()
    {
        if (!breaking) return;
        breaking = false;
        CancelInvoke();
    }
}
