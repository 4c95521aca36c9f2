using Engine.Core;

namespace Game.Cameras;

/// <summary>Hides its object a fixed time after each time it is enabled (start banners, pop-ups).</summary>
public sealed class DeactivateOverTime : Component
{
    public float deactivateTime = 2f;

    // A call left over from an earlier showing would hide this one early.
    protected override void OnEnable()
    {
        CancelInvoke(nameof(CloseThePanel));
        Invoke(nameof(CloseThePanel), deactivateTime);
    }

    public void CloseThePanel() => GameObject.SetActive(false);
}
