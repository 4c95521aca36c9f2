using Engine.Core;

namespace Game.LevelObjects;

/// <summary>
/// Removes its object <see cref="Delay"/> seconds after it starts. A piece of the level is switched
/// off instead, so that its reset brings it back and counts the delay again; a copy is destroyed,
/// and a spawner's pooled copy hides after the delay each time it is shown.
/// </summary>
public sealed class Destroy : Component
{
    public float Delay = 2f;

    /// <summary>Set on a spawner's pooled copy (see <see cref="SpawnPool"/>).</summary>
    public bool pooled;

    protected override void OnEnable()
    {
        if (pooled) Invoke(nameof(SwitchOff), Delay);
    }

    protected override void OnDisable()
    {
        if (pooled) CancelInvoke();
    }

    protected override void Start()
    {
        if (pooled) return;
        if (!LevelPiece.Of(GameObject))
        {
            EngineObject.Destroy(GameObject, Delay);
            return;
        }
        LevelObjectHooks.BindReset(this, OnReset);
        Invoke(nameof(SwitchOff), Delay);
    }

    public void SwitchOff() => GameObject.SetActive(false);

    private void OnReset()
    {
        CancelInvoke();
        Invoke(nameof(SwitchOff), Delay);
    }
}
