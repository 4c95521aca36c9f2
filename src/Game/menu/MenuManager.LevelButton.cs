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

        internal void ShowLock(bool value)
        {
            if (levelLocked) levelLocked!.SetActive(value);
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
