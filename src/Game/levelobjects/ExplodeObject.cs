using System.Collections;

namespace Game.LevelObjects;

/// <summary>A breakable: <see cref="delay"/> seconds after a touch by an object tagged <see cref="TagName"/>, it shatters into fragments for good.</summary>
public sealed class ExplodeObject : Component
{
    public float delay = 1f;
    public string TagName = "Wheel";

    protected override void Awake() => LevelObjectLooks.Cracks(GameObject);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.CompareTag(TagName)) StartCoroutine(nameof(callE));
    }

    private IEnumerator callE()
    {
        yield return new WaitForSeconds(delay);
        MeshShatter.Instance.Shatter(GameObject);
    }
}
