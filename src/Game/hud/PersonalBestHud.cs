using Engine.Core;
using Engine.UI;
using Game.Interface;
using Game.Play;

namespace Game.Hud;

/// <summary>
/// The level's personal best on the HUD: the start card's line (best time and the time the next
/// star needs), the split against the best run at each checkpoint (green ahead, red behind, for
/// two seconds), and the won panel's line (NEW BEST, or the best the run did not beat).
/// </summary>
public sealed class PersonalBestHud : Component
{
    public const float SplitSeconds = 2f;

    public static readonly Color Ahead = new(0.35f, 0.9f, 0.4f, 1f);
    public static readonly Color Behind = new(1f, 0.36f, 0.3f, 1f);

    public Text? startLine;
    public Text? split;
    public Text? wonLine;
    /// <summary>The won panel's RESTART, which after a new best (with the ghost on) races it: RACE YOUR NEW GHOST.</summary>
    public Text? restartCaption;

    public const string RaceCaption = "RACE YOUR NEW GHOST";

    public void ShowStart(float bestTime, int savedStars, float threeStarTime, float twoStarTime)
    {
        if (!startLine) return;
        string best = bestTime > 0f ? "BEST " + RunTimeText.Of(bestTime) : "NO BEST TIME YET";
        string next = NextStar.Limit(savedStars, threeStarTime, twoStarTime) switch
        {
            null => "ALL STARS",
            float.PositiveInfinity => "FINISH FOR A STAR",
            float limit => $"{savedStars + 1} STARS IN {RunTimeText.Of(limit)}",
        };
        startLine!.Value = best + "   " + next;
    }

    /// <summary>Shows the run's checkpoint time against the best run's at the same checkpoint.</summary>
    public void ShowSplit(float difference)
    {
        if (!split) return;
        (split!.Value, split.Color) = SplitText(difference);
        // The label hides itself SplitSeconds after it is shown; shown again while still up, it starts over.
        split.GameObject.SetActive(false);
        split.GameObject.SetActive(true);
    }

    public void ShowWon(float time, float previousBest, bool isNewBest, bool ghostOn)
    {
        if (restartCaption) restartCaption!.Value = isNewBest && ghostOn ? RaceCaption : "RESTART";
        if (!wonLine) return;
        if (isNewBest)
        {
            wonLine!.Value = previousBest > 0f ? "NEW BEST " + SplitText(time - previousBest).Text : "NEW BEST";
            wonLine.Color = InterfaceKit.Gold;
        }
        else
        {
            wonLine!.Value = "BEST " + RunTimeText.Of(previousBest) + "  " + SplitText(time - previousBest).Text;
            wonLine.Color = InterfaceKit.Muted;
        }
    }

    /// <summary>"-1.24" in green when ahead of the best run, "+0.57" in red when behind, "0.00" level with it (to the hundredth).</summary>
    public static (string Text, Color Color) SplitText(float difference)
    {
        int hundredths = (int)MathF.Round(difference * 100f);
        string size = $"{Math.Abs(hundredths) / 100}.{Math.Abs(hundredths) % 100:00}";
        return hundredths switch
        {
            < 0 => ("-" + size, Ahead),
            > 0 => ("+" + size, Behind),
            _ => (size, Color.White),
        };
    }
}
