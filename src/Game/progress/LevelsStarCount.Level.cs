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
        /// <summary>Best finishing time in seconds (0: not finished yet) and the timer at each checkpoint of that run.</summary>
        public float bestTime;
        public float[] bestSplits = [];
    }
}
