using Engine.Core;
using Engine.Input;
using Game.Play;

namespace Game.LevelObjects;

/// <summary>
/// Moves the bike to a portal's exit, one jump per cool-down, so the rider's parts entering a portal
/// one after the other cause a single teleport. Lives on the level controller's object.
/// </summary>
public sealed class TeleportManager : Component
{
    /// <summary>Where the test key T sends the bike.</summary>
    public Transform? target;
    public float timeDelay = 0.5f;
    public float currentDelay;
    public bool CanTeleport;

    /// <summary>
    /// Puts the bike's reference body at the exit, velocities kept. The whole rig moves with it by the
    /// same offset: left behind, the wheels and rider would be dragged across the level by their joints.
    /// </summary>
    public void Teleport(Transform _target)
    {
        if (!CanTeleport || _target == null) return;
        var gm = GameManager.gmInstance;
        var bike = gm != null ? gm.GetbikeController() : null;
        if (bike == null || bike.trackedBody == null) return;
        bike.Transform.Position += _target.Position - bike.trackedBody.Position;
        CanTeleport = false;
        currentDelay = timeDelay;
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.T)) return;
        CanTeleport = true;
        if (target != null) Teleport(target);
    }

    // The pause between two teleports counts physics steps: the next portal opens at the same step at any frame rate.
    protected override void FixedUpdate()
    {
        if (currentDelay > 0f)
        {
            currentDelay -= Time.DeltaTime;
            CanTeleport = false;
        }
        else if (!CanTeleport) CanTeleport = true;
    }
}
