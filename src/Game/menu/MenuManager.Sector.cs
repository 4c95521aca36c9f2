/*
 * Groups one sector's level buttons for CalculateStars, which walks the array by its own length
 * and skips null entries.
 */
using Engine.Core;
using Engine.UI;

namespace Game.Menu;

public sealed partial class MenuManager
{
    /// <summary>One sector's level buttons, index = level index.</summary>
    public sealed class Sector
    {
        public LevelButton?[] levelButtons = new LevelButton?[10];
        public GameObject? lockedImage;
        public int totalStars;
        public Text? showSomeText;
    }
}
