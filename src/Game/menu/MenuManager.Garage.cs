using Game.Progress;

namespace Game.Menu;

// The garage actions, called by the upgrade bars' click handlers for the bar that was clicked.
public sealed partial class MenuManager
{
    /// <summary>Buys the part's next level (charged at its next price) and applies it at once.</summary>
    public void BuyUpgrade(string partName, UpgradeBars ui)
    {
        levelSO.DoOrbsCalculations(partName);
        var part = levelSO.PartNamed(partName);
        if (part is not null && part.lastUpgradedNumber <= LevelsStarCount.MaxUpgrades - 1)
        {
            UpGradeParts(partName, ui);
            part.lastUpgradedNumber++;
            ui.UpdateBuyBars(part.lastUpgradedNumber - 1);
        }
        levelSO.SaveGame();
    }

    /// <summary>Applies one purchased level, free of charge.</summary>
    public void UpGradeParts(string partName, UpgradeBars ui)
    {
        if (levelSO.PartNamed(partName) is { } part)
        {
            ui.UpdateBars(part.howManyUpgrades);
            part.howManyUpgrades++;
            part.maxValue += LevelsStarCount.UpgradeStep;
        }
        UpdateOrbsCount();
        levelSO.SaveGame();
    }

    /// <summary>Removes one applied level; nothing is refunded and it can be applied again for free.</summary>
    public void DownGradeParts(string partName, UpgradeBars ui)
    {
        if (levelSO.PartNamed(partName) is { } part)
        {
            part.howManyUpgrades--;
            ui.UpdateBars(part.howManyUpgrades - 1);
            part.maxValue -= LevelsStarCount.UpgradeStep;
        }
        UpdateOrbsCount();
        levelSO.SaveGame();
    }
}
