using Engine.Core;

namespace Game.Menu;

/// <summary>The first-run question whether the player wants the menu tour: shown while "isTut" is set.</summary>
public sealed class TutorialPrompt : Component
{
    public GameObject? prompt;

    protected override void Start()
    {
        var menu = MenuManager.instance;
        if (!prompt || !menu) return;
        // Through the menu's dialog queue: a notice already up (a refused level) is read first.
        if (menu!.IsTut == 1) menu.ShowDialog(prompt);
        else prompt!.SetActive(false);
    }
}
