using Engine.Core;
using Engine.UI;
using Game.Scenes;

namespace Game.Menu;

/// <summary>
/// Tells the player, on the menu, which levels could not be loaded ("Canyon 8 could not be
/// loaded"), so a level that sends them back to the menu is not a mystery; the reasons go to the
/// log. Hidden while every level loads.
/// </summary>
public sealed class LevelLoadNotice : Component
{
    /// <summary>Levels named in the notice; more are counted.</summary>
    private const int Named = 3;

    public GameObject? box;
    public Text? message;

    protected override void Start()
    {
        var left = new List<string>();
        foreach (var sector in LevelLibrary.Load(LevelLibrary.Folder, new List<string>()))
        {
            for (int l = 0; l < sector.Levels.Length; l++)
            {
                if (sector.Levels[l] is not null) continue;
                left.Add($"{sector.Sector.SectorName} {l + 1}");
                Debug.LogWarning($"Menu: level {l + 1} of {sector.Sector.SectorName} could not be loaded: {sector.Problems[l]}");
            }
        }
        box?.SetActive(left.Count > 0);
        if (message is null || left.Count == 0) return;
        string names = string.Join(", ", left.Take(Named)) + (left.Count > Named ? $" and {left.Count - Named} more" : "");
        message.Value = names + " could not be loaded";
    }
}
