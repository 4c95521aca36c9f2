#pragma warning disable CS8981 // "level" is the record's own lower-case name, used by the menu and the saves
namespace Game.Progress;

public sealed partial class LevelsStarCount
{
    /// <summary>One level's progress: best stars and the total stars needed to enter it.</summary>
    [Serializable]
    public sealed class level
    {
        public int savedStars;
        public int startsNeedtoUnlock;
    }
}
