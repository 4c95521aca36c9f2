using System.Numerics;
using Engine.Core;

namespace Game.Play;

/// <summary>
/// Reset hook: returns its object to its first placement, activity and body mode at every respawn,
/// after firing <see cref="OnCallReset"/> so level objects can reset their own state.
/// </summary>
public sealed class OnLevelReset : Component
{
    public Vector3 startPosition;
    public Quaternion startRotation = Quaternion.Identity;
    public DesignerEvent OnCallReset = new();
    public bool wasKinematic;
    public bool wasActive;
    public bool keepSelfActive = true;

    protected override void Start()
    {
        var gm = GameManager.gmInstance;
        if (gm != null) gm.AddResetProperties(this);
        else Debug.Log($"OnLevelReset: no level controller to register '{Name}' with.");
        wasKinematic = ResetHookSteps.IsKinematic(GameObject);
        startPosition = Transform.Position;
        startRotation = Transform.Rotation;
        wasActive = true;
    }

    public void ResetOnCall()
    {
        if (OnCallReset.ListenerCount > 0) OnCallReset.Invoke();
        ResetHookSteps.Restore(GameObject, startPosition, startRotation, wasKinematic, wasActive, keepSelfActive);
    }
}
