using Engine.Core;
using Game.Play;

namespace Game.Hud;

/// <summary>Ends the in-level tutorial from a scene event (the tutorial's last page is reached).</summary>
public sealed class TutorialArrowDirectioning : Component
{
    public void DiableTut()
    {
        var gm = GameManager.gmInstance;
        if (gm && gm!.levelSO is not null) InLevelTutorialDue.Done(gm.levelSO);
    }
}
