using Engine.Storage;
using Game.Progress;

namespace Game.Hud;

/// <summary>
/// Whether a new player's in-level control pages are still to be seen, kept in the store under
/// "isLevelTut" so that a first run that ends in the menu still shows them on the first level
/// of the next. The menu marks them due at the first start; finishing them in a level clears it.
/// </summary>
public static class InLevelTutorialDue
{
    public const string Key = "isLevelTut";

    public static bool IsDue => Prefs.GetInt(Key, 0) == 1;

    public static void Mark(LevelsStarCount record)
    {
        Prefs.SetInt(Key, 1);
        record.hasTutorials = true;
    }

    public static void Done(LevelsStarCount record)
    {
        Prefs.SetInt(Key, 0);
        record.hasTutorials = false;
    }
}
