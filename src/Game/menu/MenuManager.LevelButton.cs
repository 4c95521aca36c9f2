using Engine.Core;
using Engine.UI;
using Game.Hud;

namespace Game.Menu;

public sealed partial class MenuManager
{
    /// <summary>
    /// One level's button. The lock icon is a direct child of the button object, whose first child
    /// carries the image that is tinted.
    /// </summary>
    public sealed class LevelButton
    {
        public stars? starUI;
        public GameObject? levelLocked;
        public int numberOfStars;
        public Text? bestTime;
        public GameObject? watch;
        /// <summary>The star and count beside the lock of a level the player's stars do not reach yet.</summary>
        public GameObject? starsNeeded;
        public Text? starsNeededText;
        /// <summary>Over a padlocked tile, the part that takes the tap and says which win unlocks it.</summary>
        public GameObject? lockTap;

        // The lock stands in the middle of its tile, or to the left of the stars needed.
        private const float LockBesideStarsX = -50f;

        private GameObject? Button => levelLocked ? levelLocked!.Transform.Parent?.GameObject : null;

        internal void ShowStars(bool value)
        {
            if (starUI) starUI!.GameObject.SetActive(value);
        }

        /// <summary>Shows the level's best time (hidden while it has none, or is not shown as open).</summary>
        internal void ShowBest(float seconds)
        {
            if (!bestTime) return;
            if (seconds > 0f) bestTime!.Value = RunTimeText.Of(seconds);
            bestTime!.GameObject.SetActive(seconds > 0f);
        }

        internal void ShowWatch(bool value)
        {
            if (watch) watch!.SetActive(value);
        }

        /// <summary>
        /// Shows or hides the lock; <paramref name="explainsWin"/> keeps its tap for the win that unlocks
        /// the level, else the tap reaches the tile (whose level only lacks stars).
        /// </summary>
        internal void ShowLock(bool value, bool explainsWin = true)
        {
            if (levelLocked) levelLocked!.SetActive(value);
            if (lockTap) lockTap!.SetActive(explainsWin);
        }

        /// <summary>Shows the stars the level needs beside its lock; 0 hides them.</summary>
        internal void ShowStarsNeeded(int needed)
        {
            if (starsNeeded) starsNeeded!.SetActive(needed > 0);
            if (needed > 0 && starsNeededText) starsNeededText!.Value = needed.ToString();
            var lockRect = levelLocked ? levelLocked!.GetComponent<RectTransform>() : null;
            if (lockRect) lockRect!.AnchoredPosition = new System.Numerics.Vector2(needed > 0 ? LockBesideStarsX : 0f, lockRect.AnchoredPosition.Y);
        }

        internal void SetInteractable(bool value)
        {
            var button = Button?.GetComponent<Engine.UI.Button>();
            if (button) button!.Interactable = value;
        }

        internal void Tint(Color color)
        {
            var go = Button;
            if (go is null || go.Transform.ChildCount == 0) return;
            var image = go.Transform.GetChild(0).GameObject.GetComponent<Image>();
            if (image) image!.Color = color;
        }
    }
}
