using Engine.Core;

namespace Game.LevelObjects;

/// <summary>
/// Removes its object <see cref="Delay"/> seconds after it starts. A piece of the level is switched
/// off instead, so that its reset brings it back and counts the delay again; a copy is destroyed.
/// </summary>
public sealed class Destroy : Component
{
    public float Delay = 2f;

    protected override void Start()
    {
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
