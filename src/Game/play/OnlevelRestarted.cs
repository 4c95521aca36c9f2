using System.Numerics;
using Engine.Core;

namespace Game.Play;

/// <summary>
/// Restart hook: returns its object to its first placement, activity and body mode when the whole
/// level is restarted from the HUD, after firing <see cref="OnCallRestart"/>.
/// </summary>
public sealed class OnlevelRestarted : Component
{
    public Vector3 startPosition;
    public Quaternion startRotation = Quaternion.Identity;
    public DesignerEvent OnCallRestart = new();
    public bool wasKinematic;
    public bool wasActive;
    public bool keepSelfActive = true;

    protected override void Start()
    {
        var gm = GameManager.gmInstance;
        if (gm != null) gm.AddRestartProperties(this);
        else Debug.Log($"OnlevelRestarted: no level controller to register '{Name}' with.");
        wasKinematic = ResetHookSteps.IsKinematic(GameObject);
        startPosition = Transform.Position;
        startRotation = Transform.Rotation;
        wasActive = true;
    }

    public void RestartOnCall()
    {
        if (OnCallRestart.ListenerCount > 0) OnCallRestart.Invoke();
        ResetHookSteps.Restore(GameObject, startPosition, startRotation, wasKinematic, wasActive, keepSelfActive);
    }
}
