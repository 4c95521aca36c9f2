using Engine.Core;
using Engine.UI;
using Game.Play;

namespace Game.Hud;

/// <summary>The riding HUD's orb count: the attempt's pick-ups and flip orbs, as the won panel will add them.</summary>
public sealed class RideOrbCounter : Component
{
    public Text? label;
    private int shown = -1;

    protected override void Update()
    {
        var gm = GameManager.gmInstance;
        int orbs = gm ? gm!.orbsCollected + gm.orbsToAdd : 0;
        if (orbs == shown || !label) return;
        shown = orbs;
        label!.Value = NumberTexts.Of(orbs);
    }
}
