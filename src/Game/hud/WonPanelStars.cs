using Engine.UI;

namespace Game.Hud;

/// <summary>The won panel's stars, lit from the value of its star bar.</summary>
internal static class WonPanelStars
{
    /// <summary>
    /// Above 0.8 all, between 0.4 and 0.6 all but the last, at 0.33 or below the first alone; other
    /// values leave them as they are.
    /// </summary>
    public static void ShowFor(Image?[] stars, float value)
    {
        int last = stars.Length - 1;
        for (int i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            if (!star) continue;
            if (value > 0.8f) star!.GameObject.SetActive(true);
            else if (value > 0.4f && value < 0.6f) star!.GameObject.SetActive(i != last);
            else if (value <= 0.33f) star!.GameObject.SetActive(i == 0);
        }
    }

    public static void SetAll(Image?[] stars, bool value)
    {
        for (int i = 0; i < stars.Length; i++)
            if (stars[i]) stars[i]!.GameObject.SetActive(value);
    }
}
