using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Game.Progress;

// The rules that read the record: stars, unlocking, the upgrade checks and the garage charge.
public sealed partial class LevelsStarCount
{
    // ----- Stars -----

    /// <summary>Stores the stars of level b of sector a, whatever it held (keeping the best is the caller's rule).</summary>
    public void PutStarsHere(int a, int b, int numberOfStars)
    {
        if (LevelAt(a, b) is not { } l) return;
        l.savedStars = numberOfStars;
        Debug.Log($"stars saved: {numberOfStars}");
    }

    public int GetStarsHere(int a, int b) => LevelAt(a, b)?.savedStars ?? 0;

    public int GetTotalStarsInEachSectors(int sectorID)
    {
        if (SectorAt(sectorID) is not { } s) return 0;
        int sum = 0;
        foreach (var l in s.levels)
            if (l is not null) sum += l.savedStars;
        return sum;
    }

    // ----- Unlocking -----

    /// <summary>A level is reached once it has a star or progress in its sector has opened it.</summary>
    public bool IsLevelReached(int a, int b) =>
        LevelAt(a, b) is { } l && (l.savedStars > 0 || b <= sectors[a].lastUnlockedLevel);

    /// <summary>The player holds the total stars the level asks for (a level that names nothing is open).</summary>
    public bool HasStarsToEnter(int a, int b) => totalStars >= GetUnlockNeededStarsHere(a, b);

    // ----- Orbs -----

    /// <summary>
    /// Counts the balance up to <paramref name="value"/> from half of it over 0.25 s. The labels show
    /// the running figure; purchases, credits and saves work on the target (<see cref="OrbCountTarget"/>),
    /// so a second purchase during a count is charged from what the first left. The count runs on
    /// unscaled time so that it ends even while the game is paused.
    /// </summary>
    public void SetTotalOrbs(int value)
    {
        // A new target supersedes an earlier count and the charges made during it: callers compute
        // the value from the target, which already holds them.
        orbCount?.Kill();
        orbChangeDuringCount = 0;
        orbCountTarget = value;
        int start = value / 2;
        totalOrbs = start + orbChangeDuringCount;
        orbCountStep ??= CountStep;
        orbCount = Tweens.Int(start, value, 0.25f, orbCountStep)
            .SetUpdate(true)
            .OnComplete(() => totalOrbs = value + orbChangeDuringCount);
    }

    private void CountStep(int shown) => totalOrbs = shown + orbChangeDuringCount;

    // ----- Upgrades (P purchased, A applied) -----

    public bool CheckForMax(string itemName) => PartNamed(itemName) is { } p && p.lastUpgradedNumber < MaxUpgrades;

    public bool CanBuyUpgrades(string itemName) =>
        PartNamed(itemName) is { } p && NextPrice(p) is int price && price >= 1 && OrbCountTarget >= price;

    public bool HasEnoughMoney(string itemName)
    {
        if (PartNamed(itemName) is not { } p) return false;
        int balance = OrbCountTarget;
        foreach (int price in p.amounts)
            if (balance >= price) return true;
        return false;
    }

    public bool CanUpgrade(string itemName) => PartNamed(itemName) is { } p && p.howManyUpgrades < p.lastUpgradedNumber;

    public bool CanDowngrade(string itemName) => PartNamed(itemName) is { } p && p.howManyUpgrades > 0;

    /// <summary>
    /// Charges the price of the part's next purchase and saves. A charge made during an orb count
    /// is carried by the count, so the balance ends at the count's target less the charge.
    /// Nothing happens for an unknown or maxed-out part.
    /// </summary>
    public void DoOrbsCalculations(string partName)
    {
        if (PartNamed(partName) is not { } p || NextPrice(p) is not int price) return;
        totalOrbs -= price;
        if (IsCountingOrbs) orbChangeDuringCount -= price;
        SaveGame();
    }

    // ----- Switch labels -----

    /// <summary>A switch label: red "OFF" when disabled, green "ON" otherwise.</summary>
    public void TextOpacity(Text label, bool disabled)
    {
        label.Value = disabled ? "OFF" : "ON";
        label.Color = disabled ? new Color(1f, 0f, 0f, 1f) : new Color(0f, 1f, 0f, 1f);
    }

    private static int? NextPrice(Upgradables p) =>
        p.lastUpgradedNumber >= 0 && p.lastUpgradedNumber < MaxUpgrades && p.lastUpgradedNumber < p.amounts.Length
            ? p.amounts[p.lastUpgradedNumber]
            : null;
}
