using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Interface;

/// <summary>The colours and the few element makers the HUD's and the menu's layouts share.</summary>
internal static class InterfaceKit
{
    /// <summary>
    /// The least height a label of the HUD, the menu or a service card is drawn at, in window pixels:
    /// a canvas scales the whole reference area into the window, so at 800×600 a label laid out at
    /// 21 units would be 9 px tall.
    /// </summary>
    public const float MinTextPixels = 12f;

    public static readonly Color PanelColor = new(0.07f, 0.09f, 0.15f, 0.86f);
    // Opaque: a dialog's card over another panel must not let that panel's words show through.
    public static readonly Color CardColor = new(0.1f, 0.13f, 0.21f, 1f);
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.55f);
    public static readonly Color TrackColor = new(1f, 1f, 1f, 0.16f);
    public static readonly Color Gold = new(1f, 0.8f, 0.2f, 1f);
    public static readonly Color Orb = new(0.3f, 0.85f, 1f, 1f);
    public static readonly Color Muted = new(0.72f, 0.76f, 0.86f, 1f);
    public static readonly Color Go = new(0.18f, 0.72f, 0.36f, 1f);
    public static readonly Color Stop = new(0.86f, 0.24f, 0.24f, 1f);
    public static readonly Color Neutral = new(0.26f, 0.32f, 0.46f, 1f);
    public static readonly Color Accent = new(1f, 0.55f, 0.12f, 1f);
    public static readonly Color SlotStar = new(0.2f, 0.24f, 0.34f, 1f);

    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>Pins an element to a corner or edge of its parent: anchor and pivot at the same point.</summary>
    public static T Pin<T>(T element, Vector2 anchor, Vector2 position) where T : Component
    {
        var rt = element.GetComponent<RectTransform>()!;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.AnchoredPosition = position;
        return element;
    }

    public static Image Rounded(Transform parent, string name, Vector2 position, Vector2 size, Color color, float radius = 24f)
    {
        var image = UIBuilder.Image(parent, name, position, size, color, ImageShape.RoundedRectangle);
        image.CornerRadius = radius;
        return image;
    }

    public static Text Label(Transform parent, string name, string value, Vector2 position, Vector2 size,
        float fontSize, Color color, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UIBuilder.Text(parent, name, value, position, size, fontSize, alignment, color);
        text.Bold = bold;
        return text;
    }

    public static Button TextButton(Transform parent, string name, string caption, Vector2 position, Vector2 size, Color color, Action onClick)
    {
        var button = UIBuilder.Button(parent, name, caption, position, size, onClick, color);
        button.GetComponent<Image>()!.CornerRadius = size.Y * 0.3f;
        var label = button.Transform.Find("Text")?.GameObject.GetComponent<Text>();
        if (label is not null)
        {
            label.Bold = true;
            label.FontSize = Math.Min(40f, size.Y * 0.42f);
        }
        return button;
    }

    /// <summary>
    /// Keeps a button's caption on one line: its box is one line tall (with room at the rounded ends),
    /// so a caption too long for the button shrinks to fit instead of breaking onto a second line.
    /// </summary>
    public static void OneLineCaption(Button button)
    {
        var label = button.Transform.Find("Text")?.GameObject.GetComponent<Text>();
        if (label is null) return;
        float height = button.GetComponent<RectTransform>()!.SizeDelta.Y;
        float pad = (height - label.FontSize * 1.3f) / 2f;
        label.RectTransform.Stretch(20f, pad, 20f, pad);
    }

    /// <summary>A held control: pressing calls <paramref name="down"/>, releasing calls <paramref name="up"/>.</summary>
    public static Button HoldButton(Transform parent, string name, string caption, Vector2 anchor, Vector2 position,
        float size, Color color, Action down, Action up)
    {
        var image = UIBuilder.Image(parent, name, Vector2.Zero, new Vector2(size, size), color.WithAlpha(0.78f), ImageShape.Circle);
        Pin(image, anchor, position);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedColor = new Color(0.7f, 0.7f, 0.7f, 1f);
        button.OnPointerDown.AddListener(down);
        button.OnPointerUp.AddListener(up);
        var label = Label(image.Transform, "Text", caption, Vector2.Zero, new Vector2(size, size), size * 0.26f, Color.White, bold: true);
        label.RectTransform.Stretch();
        return button;
    }

    /// <summary>
    /// A five-pointed star: five narrow diamonds (squares turned 45° inside a squeezed holder) laid
    /// out from the centre 72° apart, over a round hub. The returned image is the star's root (the
    /// hub): hiding its object hides the whole star.
    /// </summary>
    public static Image Star(Transform parent, string name, Vector2 position, float size, Color color)
    {
        float ray = size * 0.5f;
        var hub = UIBuilder.Image(parent, name, position, new Vector2(size * 0.46f, size * 0.46f), color, ImageShape.Circle);
        hub.RaycastTarget = false;
        float side = ray / MathF.Sqrt(2f);
        for (int k = 0; k < 5; k++)
        {
            var arm = UIBuilder.Element(hub.Transform, "Arm" + k, Vector2.Zero, Vector2.Zero);
            arm.Transform.LocalRotation = QuaternionUtil.Euler(0f, 0f, k * 72f);
            var squeeze = UIBuilder.Element(arm.Transform, "Squeeze", new Vector2(0f, ray * 0.5f), Vector2.Zero);
            squeeze.Transform.LocalScale = new Vector3(0.66f, 1f, 1f);
            var diamond = UIBuilder.Image(squeeze.Transform, "Point", Vector2.Zero, new Vector2(side, side), color);
            diamond.Transform.LocalRotation = QuaternionUtil.Euler(0f, 0f, 45f);
            diamond.RaycastTarget = false;
        }
        return hub;
    }

    /// <summary>A dimmed full-screen backdrop with a centred card; the backdrop is the panel object.</summary>
    public static (GameObject panel, Transform card) Dialog(Transform parent, string name, Vector2 cardSize, string title, Color titleColor)
    {
        var backdrop = UIBuilder.Panel(parent, name, Backdrop);
        var card = Rounded(backdrop.Transform, "Card", Vector2.Zero, cardSize, CardColor, 40f);
        Label(card.Transform, "Title", title, new Vector2(0f, cardSize.Y / 2f - 80f), new Vector2(cardSize.X - 80f, 90f), 64f, titleColor, bold: true);
        backdrop.GameObject.SetActive(false);
        return (backdrop.GameObject, card.Transform);
    }
}
