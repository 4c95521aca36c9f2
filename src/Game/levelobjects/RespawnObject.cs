/*
 * Makes a first copy at start, then lets a reset and the release of Tab share one path: destroy
 * the held copy, make another.
 */
using Engine.Core;
using Engine.Input;

namespace Game.LevelObjects;

/// <summary>Keeps one live copy of <see cref="ObjectToRespawn"/> at <see cref="RespawnPos"/>; <see cref="Respawn"/> replaces it with a fresh one.</summary>
public sealed class RespawnObject : Component
{
    public GameObject? ObjectToRespawn;
    public Transform? RespawnPos;
    public GameObject? go;

    protected override void Start()
    {
        Make();
        LevelObjectHooks.BindReset(this, Respawn);
    }

    protected override void Update()
    {
        if (Input.GetKeyUp(KeyCode.Tab)) Respawn();
    }

    public void Respawn()
    {
        if (go != null) Destroy(go);
        Make();
    }

    private void Make()
    {
        // With nothing to copy, the field is cleared so it does not keep the copy Respawn has just
        // destroyed.
        if (ObjectToRespawn == null)
        {
            go = null;
            return;
        }
        // Without a set position, the copy appears at this object's own.
        var at = RespawnPos != null ? RespawnPos.Position : Transform.Position;
        go = Instantiate(ObjectToRespawn, at, QuaternionUtil.Euler(0f, 90f, 0f));
        go.Transform.SetParent(Transform, true);
    }
}
