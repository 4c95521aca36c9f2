using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Interface;

namespace Game.Hud;

/// <summary>
/// The won panel's reward multiplier: a track of zones x1 to x4 swept by a needle, an x5 badge
/// at the very end of its travel, and the watch-video button that stops it.
/// </summary>
internal static class HudRewardSlider
{
    public const float MinValue = 1f;
    public const float MaxValue = 5f;

    // One colour per zone, x1 to x4, then the x5 badge at the end.
    private static readonly Color[] ZoneColors = { InterfaceKit.Neutral, InterfaceKit.Go, InterfaceKit.Orb, InterfaceKit.Accent, InterfaceKit.Gold };

    private static readonly Vector2 TrackSize = new(640f, 64f);

    public static AdsSlider Build(Transform card, float y)
    {
        var track = InterfaceKit.Rounded(card, "RewardSlider", new Vector2(-30f, y), TrackSize, InterfaceKit.TrackColor, 18f);
        track.RaycastTarget = false;
        int zones = (int)(MaxValue - MinValue);
        var pops = new GameObject?[zones + 1];
        for (int k = 0; k < zones; k++)
        {
            var zone = Segment(track.Transform, "Zone" + (k + 1), k, zones, 8f, ZoneColors[k].WithAlpha(0.3f));
            pops[k] = Segment(zone.Transform, "Pop", 0, 1, 0f, ZoneColors[k].WithAlpha(0f)).GameObject;
            var label = InterfaceKit.Label(zone.Transform, "Label", "x" + (k + 1), Vector2.Zero, Vector2.Zero, 36f, Color.White, bold: true);
            label.RectTransform.Stretch();
        }
        pops[zones] = EndBadge(card, track, zones + 1);

        var slider = track.GameObject.AddComponent<Slider>(s =>
        {
            s.Interactable = false;
            s.MinValue = MinValue;
            s.MaxValue = MaxValue;
            s.Handle = Needle(track.Transform);
        });
        slider.SetValueWithoutNotify(MinValue);

        var adsSlider = track.GameObject.AddComponent<AdsSlider>(a => a.SliderPops = pops);
        adsSlider.buttonComp = InterfaceKit.TextButton(card, "WatchVideoButton", "MULTIPLY WITH A VIDEO", new Vector2(0f, y - 100f),
            new Vector2(560f, 84f), InterfaceKit.Orb, adsSlider.SliderStop);
        return adsSlider;
    }

    /// <summary>Span <paramref name="index"/> of <paramref name="count"/> equal spans across the parent, inset on every side.</summary>
    private static Image Segment(Transform parent, string name, int index, int count, float inset, Color color)
    {
        var image = InterfaceKit.Rounded(parent, name, Vector2.Zero, Vector2.Zero, color, 14f);
        image.RaycastTarget = false;
        var rt = image.RectTransform;
        rt.AnchorMin = new Vector2((float)index / count, 0f);
        rt.AnchorMax = new Vector2((float)(index + 1) / count, 1f);
        rt.SizeDelta = new Vector2(-inset, -inset);
        return image;
    }

    // The maximum is a zone of its own that only the exact end of a sweep reaches: a badge just past the track's end.
    private static GameObject EndBadge(Transform card, Image track, int multiplier)
    {
        var at = track.RectTransform.AnchoredPosition + new Vector2(TrackSize.X / 2f + 52f, 0f);
        var color = ZoneColors[multiplier - 1];
        var badge = UIBuilder.Image(card, "Zone" + multiplier, at, new Vector2(76f, 76f), color.WithAlpha(0.3f), ImageShape.Circle);
        badge.RaycastTarget = false;
        var pop = UIBuilder.Image(badge.Transform, "Pop", Vector2.Zero, new Vector2(76f, 76f), color.WithAlpha(0f), ImageShape.Circle);
        pop.RaycastTarget = false;
        InterfaceKit.Label(badge.Transform, "Label", "x" + multiplier, Vector2.Zero, new Vector2(76f, 60f), 32f, Color.White, bold: true);
        return pop.GameObject;
    }

    /// <summary>A white bar standing out above and below the track, with a pointer on top.</summary>
    private static RectTransform Needle(Transform track)
    {
        var needle = InterfaceKit.Rounded(track, "Needle", Vector2.Zero, Vector2.Zero, Color.White, 5f);
        needle.RaycastTarget = false;
        needle.RectTransform.SizeDelta = new Vector2(12f, 26f);
        var tip = UIBuilder.Image(needle.Transform, "Tip", new Vector2(0f, TrackSize.Y / 2f + 20f), new Vector2(22f, 22f), Color.White);
        tip.Transform.LocalRotation = QuaternionUtil.Euler(0f, 0f, 45f);
        tip.RaycastTarget = false;
        return needle.RectTransform;
    }
}
