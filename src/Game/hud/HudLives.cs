using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Interface;

namespace Game.Hud;

/// <summary>
/// The riding HUD's lives row under the orb count: one sphere per life of the level, lit while the
/// life is left, dark once it is lost. Hidden on levels that count no lives.
/// </summary>
public sealed class HudLives : Component
{
    private static readonly Color Left = new(0.25f, 0.95f, 0.45f, 1f);
    private static readonly Color Lost = new(0.3f, 0.32f, 0.38f, 1f);

    public Image[] spheres = Array.Empty<Image>();
    public int shownLeft = -1, shownTotal = -1;

    public static HudLives Build(Transform root, int capacity)
    {
        var box = InterfaceKit.Pin(InterfaceKit.Rounded(root, "LivesBox", Vector2.Zero, new Vector2(330f, 64f), InterfaceKit.PanelColor, 24f), InterfaceKit.TopLeft, new Vector2(36f, -258f));
        box.RaycastTarget = false;
        InterfaceKit.Label(box.Transform, "Caption", "LIVES", new Vector2(-95f, 0f), new Vector2(120f, 40f), 28f, InterfaceKit.Muted, bold: true);
        var spheres = new Image[capacity];
        for (int i = 0; i < capacity; i++)
        {
            spheres[i] = UIBuilder.Image(box.Transform, "Life" + i, new Vector2(10f + i * 44f, 0f), new Vector2(34f, 34f), Left, ImageShape.Circle);
            spheres[i].RaycastTarget = false;
        }
        var lives = box.GameObject.AddComponent<HudLives>(l => l.spheres = spheres);
        box.GameObject.SetActive(false);
        return lives;
    }

    /// <summary>Shows <paramref name="left"/> of <paramref name="total"/> lives; no lives, no row.</summary>
    public void Show(int left, int total)
    {
        if (left == shownLeft && total == shownTotal) return;
        shownLeft = left;
        shownTotal = total;
        GameObject.SetActive(total > 0);
        for (int i = 0; i < spheres.Length; i++)
        {
            spheres[i].GameObject.SetActive(i < total);
            spheres[i].Color = i < left ? Left : Lost;
        }
    }
}
