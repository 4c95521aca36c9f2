using System.Collections;
using Engine.Core;
using Engine.Physics;

namespace Game.LevelObjects;

/// <summary>
/// A breakable: <see cref="delay"/> seconds after a touch by an object tagged <see cref="TagName"/>, it
/// shatters into fragments. The piece itself is only hidden, so its reset hooks bring it back whole at
/// every respawn and full restart: a bridge the rider must cross again is there again.
/// </summary>
public sealed class ExplodeObject : Component
{
    public float delay = 1f;
    public string TagName = "Wheel";

    protected override void Awake() => LevelObjectLooks.Cracks(GameObject);

    protected override void Start() => LevelObjectHooks.BindReset(this, OnReset);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.CompareTag(TagName)) StartCoroutine(nameof(callE));
    }

    private IEnumerator callE()
    {
        yield return new WaitForSeconds(delay);
        MeshShatter.Instance.Shatter(GameObject);
    }

    // A touch just before the respawn must not shatter the piece once it is back.
    private void OnReset() => StopAllCoroutines();
}
