using Game.Hud;
using TestSupport;

namespace Game.Tests.Hud;

/// <summary>A fresh headless engine with the level HUD built and started (no level play running).</summary>
public abstract class HudFixture : HeadlessFixture
{
    protected readonly UIManager Ui;

    protected HudFixture()
    {
        Ui = HudScene.Build();
        Frames(1);
    }

    protected bool[] StarsShown()
    {
        var shown = new bool[Ui.starImages.Length];
        for (int i = 0; i < shown.Length; i++) shown[i] = Ui.starImages[i]!.GameObject.ActiveSelf;
        return shown;
    }
}
