using Engine.Core;
using Engine.Input;
using Game.Services;

namespace Game.Scenes;

/// <summary>
/// On the boot splash: a key, a pad button, a click or a touch goes on to the menu at once instead
/// of waiting out the splash, once the services hub has started the outside services (it has, when
/// it is counting down to the menu).
/// </summary>
public sealed class SplashSkip : Component
{
    protected override void Update()
    {
        var hub = NVutils.instance;
        if (hub == null || !hub.IsInvoking(nameof(NVutils.LoadNextScene))) return;
        if (!Input.KeyOrPadButtonDown && !Input.GetMouseButtonDown(0) && !TouchBegan()) return;
        hub.CancelInvoke(nameof(NVutils.LoadNextScene));
        hub.LoadNextScene();
        Enabled = false;
    }

    private static bool TouchBegan()
    {
        for (int i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return false;
    }
}
