using System.Collections;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Progress;

namespace Game.Menu;

/// <summary>
/// What a tap on a padlocked level tile answers: the tile shakes and a notice on the level
/// selection says what unlocks the level (the click sound comes with every button). The notice
/// hides again after a few seconds.
/// </summary>
public sealed class LockedLevelNotice : Component
{
    public const float ShowSeconds = 2.5f;

    public LevelsStarCount? levelSO;
    public GameObject? notice;
    public Text? message;

    private Coroutine? hide;

    public void Tapped(int sector, int level, Transform tile)
    {
        // A tile already shaking is left to finish; each shake ends exactly where the tile stood.
        if (!Tweens.IsTweening(tile))
        {
            var home = tile.LocalPosition;
            tile.ShakePosition(0.4f, 14f, 14).OnComplete(() => tile.LocalPosition = home);
        }
        Say(Explain(sector, level));
    }

    /// <summary>Shows a line under the grid for a few seconds.</summary>
    public void Say(string text)
    {
        if (message) message!.Value = text;
        if (!notice) return;
        notice!.SetActive(true);
        if (hide is not null) StopCoroutine(hide);
        hide = StartCoroutine(HideLater());
    }

    /// <summary>Winning the level before opens a level; a star threshold above the player's total is said too.</summary>
    public string Explain(int sector, int level)
    {
        // Level 1 of a sector is never padlocked, so there is always a level before.
        string text = "Win level " + level + " to unlock level " + (level + 1);
        if (levelSO is not null && !levelSO.HasStarsToEnter(sector, level))
            text += ". It also needs " + levelSO.GetUnlockNeededStarsHere(sector, level) + " stars in total";
        return text + ".";
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(ShowSeconds);
        if (notice) notice!.SetActive(false);
        hide = null;
    }
}
