using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Game.LevelObjects;

/// <summary>
/// Shrinks the object to nothing over <see cref="Duration"/>, <see cref="Delay"/> seconds after it
/// starts, and then removes it. A piece of the level is switched off instead, so that its reset
/// can bring it back at full size and count the delay again; a copy (a spawned prop) is destroyed.
/// </summary>
public sealed class ScaleDownDestroy : Component
{
    public float Delay = 2f;
    public float Duration = 1f;

    private Vector3 fullScale;
    private bool levelPiece;

    protected override void Start()
    {
        fullScale = Transform.LocalScale;
        levelPiece = LevelPiece.Of(GameObject);
        if (levelPiece) LevelObjectHooks.BindReset(this, OnReset);
        Invoke(nameof(scaleDown), Delay);
    }

    public void scaleDown() => Transform.ScaleTo(Vector3.Zero, Duration).OnComplete(Remove);

    private void Remove()
    {
        if (levelPiece) GameObject.SetActive(false);
        else Destroy(GameObject);
    }

    private void OnReset()
    {
        CancelInvoke();
        Tweens.Kill(Transform);
        Transform.LocalScale = fullScale;
        Invoke(nameof(scaleDown), Delay);
    }
}
