namespace Game.Menu;

/// <summary>The first-run question whether the player wants the menu tour: shown while "isTut" is set.</summary>
public sealed class TutorialPrompt : Component
{
    public GameObject? prompt;

    protected override void Start()
    {
        var menu = MenuManager.instance;
        if (prompt && menu) prompt!.SetActive(menu!.IsTut == 1);
    }
}
