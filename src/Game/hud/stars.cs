#pragma warning disable CS8981 // "stars" is the menu row's own lower-case name
using Engine.Core;

namespace Game.Hud;

/// <summary>A row of up to three star objects on a menu level button.</summary>
public sealed class stars : Component
{
    public GameObject?[] starImages = new GameObject?[3];

    /// <summary>Shows 0 to 3 stars; any other number leaves the row as it is.</summary>
    public void ActivateAndDeactivateStars(int numberOfStars)
    {
        if (numberOfStars < 0 || numberOfStars > 3) return;
        int last = starImages.Length - 1;
        for (int i = 0; i < starImages.Length; i++)
        {
            var star = starImages[i];
            if (!star) continue;
            bool on = numberOfStars switch
            {
                0 => false,
                1 => i == 0,
                2 => i != last,
                _ => true,
            };
            star!.SetActive(on);
        }
    }
}
