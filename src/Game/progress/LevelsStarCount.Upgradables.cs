namespace Game.Progress;

public sealed partial class LevelsStarCount
{
    /// <summary>One upgradable bike part; its name prefixes its store keys.</summary>
    [Serializable]
    public sealed class Upgradables
    {
        public string upItemName = "";
        public int howManyUpgrades = 6;
        public int lastUpgradedNumber;
        public int selectedUpgrade;
        public float maxValue;
        public int[] amounts = { 10, 20, 30, 40, 50, 60 };
    }
}
