using Engine.Storage;
using Game.Hud;

namespace Game.Menu;

// The menu tour's question and buttons, and the first-run flag of the in-level control pages.
public sealed partial class MenuManager
{
    /// <summary>On the first menu start of an install: "isTut" ← 1 and the next level starts with its tutorial.</summary>
    public void SetTutorialAtDef()
    {
        if (Prefs.HasKey(TutKey))
        {
            // Control pages a new player has not finished yet are still owed, in a later run too.
            if (InLevelTutorialDue.IsDue) levelSO.hasTutorials = true;
            return;
        }
        Prefs.SetInt(TutKey, 1);
        InLevelTutorialDue.Mark(levelSO);
    }

    public void Button_PlayerNeedsTutorial()
    {
        ShowMenuPanels(false);
        SetActive(tutorialsPanel, true);
        if (tuitorials) tuitorials!.StartTutorials();
        levelSO.hasTutorials = true;
    }

    // Declining or finishing the menu tour is about the menu only: the in-level control pages stay
    // due, so a new player still sees them once, on the first level (the level clears the flag).
    public void Button_PlayerDontNeedTutorial()
    {
        ShowMenuPanels(true);
        SetActive(tutorialsPanel, false);
    }

    public void setTutToFalse()
    {
        Prefs.SetInt(TutKey, 0);
        Prefs.SetInt(TutGarageKey, 0);
        SetActive(tutorialsPanel, false);
    }

    public void CheckTutGarage()
    {
        if (Prefs.GetInt(TutGarageKey, 0) == 1) SetActive(tutorialsPanel, true);
    }
}
