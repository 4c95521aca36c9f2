using Engine.Core;
using Engine.Physics;

namespace Game.Play;

/// <summary>
/// A gravity gate's volume: fires <see cref="onGateEntered"/> when the rider passes; a gate binds its
/// own <see cref="ToggleInverseGravity"/> there, which flips gravity once until re-armed.
/// </summary>
public sealed class controlsTrigger : Component
{
    public string playerTag = "Player";
    public DesignerEvent onGateEntered = new();
    public bool isCalled;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(playerTag)) onGateEntered.Invoke();
    }

    /// <summary>Every rider part fires the gate; only the first passage of an attempt flips gravity.</summary>
    public void ToggleInverseGravity()
    {
        if (isCalled) return;
        isCalled = true;
        var gm = GameManager.gmInstance;
        if (gm != null) gm.ToggleInverseGravity();
    }

    /// <summary>Re-arms the gate (bound to a reset hook's event by the designer).</summary>
    public void ResetCalled() => isCalled = false;
}
