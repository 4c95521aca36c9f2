namespace Game.Progress;

public sealed partial class LevelsStarCount
{
    /// <summary>One sector's progress; its name prefixes all of its store keys.</summary>
    [Serializable]
    public sealed class Sector
    {
        public level[] levels = NewLevels(10);
        public string name = "";
        public int lastUnlockedLevel;

        internal static level[] NewLevels(int count)
        {
            var levels = new level[count];
            for (int i = 0; i < count; i++) levels[i] = new level();
            return levels;
        }
    }
}
