using Engine.Core;
using Engine.Storage;
using Engine.UI;

namespace Game.Menu;

/// <summary>One skin tile of the shop. Ownership and selection live in the key-value store.</summary>
public sealed class ShopIndex : Component
{
    public int index;
    public int price;
    public Image? lockImage, BackGround, highLight, selected;

    /// <summary>The mark of a locked skin the bike is trying on, where an owned tile shows the selected mark.</summary>
    public Image? tryingOn;

    // A tried-on tile's lock is drawn lighter, so the skin reads lifted like an owned one while its price stays.
    private const float TriedLockAlpha = 0.25f;
    private float lockAlpha = -1f;

    /// <summary>Skin 0 is always owned; any other when "Skin" + index holds 1.</summary>
    public bool Unlocked
    {
        get => index == 0 || Prefs.GetInt("Skin" + index, 0) == 1;
        set => Prefs.SetInt("Skin" + index, value ? 1 : 0);
    }

    /// <summary>"SelectedSkin" + index holds 1; skin 0 counts as selected while its key is absent.</summary>
    public bool Selected
    {
        get
        {
            string key = "SelectedSkin" + index;
            if (index == 0 && !Prefs.HasKey(key)) return true;
            return Prefs.GetInt(key, 0) == 1;
        }
        set => Prefs.SetInt("SelectedSkin" + index, value ? 1 : 0);
    }

    /// <summary>Marks the tile as the locked skin on view, or takes the mark off.</summary>
    internal void ShowTryingOn(bool value)
    {
        Show(tryingOn, value);
        if (!lockImage) return;
        if (lockAlpha < 0f) lockAlpha = lockImage!.Color.A;
        lockImage!.Color = lockImage.Color with { A = value ? TriedLockAlpha : lockAlpha };
    }

    internal static void Show(Image? image, bool value)
    {
        if (image) image!.GameObject.SetActive(value);
    }
}
