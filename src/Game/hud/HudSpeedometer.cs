using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Bike;
using Game.Interface;

namespace Game.Hud;

/// <summary>
/// The speed dial in the top-right corner of the level HUD, under the pause button, small enough to
/// leave the ground ahead and the landings in view: a round face with tick marks, the scale labels its <see cref="SpeedometerCtrl"/> writes, the
/// needle it turns, the speed number with its unit, and the retry button it offers in the number's
/// place when the bike is stuck. The dial finds each new bike by itself, so nothing is wired to the bike here.
/// </summary>
internal static class HudSpeedometer
{
    // Room for the scale's numbers beside the speed at the size a small window raises them to (12 px at 800×600).
    private const float Radius = 100f;
    private const float LabelRadius = 68f;

    // The stock bike tops out near 30 m/s (about 67 mph): a 100 mph scale uses most of the sweep.
    private const float MaxSpeed = 100f;
    // A number every 20 mph (a tick every 10): six numbers keep apart on the small dial of a small window.
    private const int Steps = 5;

    public static SpeedometerCtrl Build(Transform root)
    {
        SpeedometerCtrl ctrl = null!;
        var dial = UIBuilder.Element(root, "Speedometer", Vector2.Zero, new Vector2(2f * Radius, 2f * Radius));
        InterfaceKit.Pin(dial, InterfaceKit.TopRight, new Vector2(-28f, -170f));

        var face = UIBuilder.Image(dial.Transform, "Face", Vector2.Zero, new Vector2(2f * Radius, 2f * Radius), InterfaceKit.PanelColor, ImageShape.Circle);
        face.RaycastTarget = false;

        var label = UIBuilder.Element(dial.Transform, "SpeedLabel", Vector2.Zero, Vector2.Zero);
        InterfaceKit.Label(label.Transform, "Text", "0", new Vector2(0f, LabelRadius), new Vector2(60f, 30f), 20f, InterfaceKit.Muted, bold: true);

        var number = InterfaceKit.Label(dial.Transform, "Speed", "00", new Vector2(0f, -34f), new Vector2(100f, 46f), 36f, Color.White, bold: true);
        var unit = InterfaceKit.Label(dial.Transform, "Unit", "MPH", new Vector2(0f, -76f), new Vector2(80f, 22f), 16f, InterfaceKit.Muted, bold: true);

        var retry = InterfaceKit.TextButton(dial.Transform, "RetryButton", "RETRY", new Vector2(0f, -50f), new Vector2(150f, 56f), InterfaceKit.Accent, () => ctrl.RetryClickButton());
        retry.GameObject.SetActive(false);

        var needleRoot = UIBuilder.Element(dial.Transform, "NeedleRoot", Vector2.Zero, Vector2.Zero);
        var needlePivot = UIBuilder.Element(needleRoot.Transform, "NeedlePivot", Vector2.Zero, Vector2.Zero);
        var needle = InterfaceKit.Rounded(needlePivot.Transform, "Needle", new Vector2(0f, 19f), new Vector2(6f, 62f), InterfaceKit.Accent, 3f);
        needle.RaycastTarget = false;
        UIBuilder.Image(needleRoot.Transform, "Hub", Vector2.Zero, new Vector2(20f, 20f), Color.White, ImageShape.Circle).RaycastTarget = false;

        ctrl = dial.GameObject.AddComponent<SpeedometerCtrl>(s =>
        {
            s.speedLabelTemplate = label.GameObject;
            s.speedLabelAmount = Steps;
            s.speedLabelAmountVisible = true;
            s.maxSpeed = MaxSpeed;
            s.speedTXT = number;
            s.speedTypeTXT = unit;
            s.needlePivot = needlePivot.Transform;
            s.needleRoot = needleRoot.Transform;
            s.retryButton = retry;
        });
        Ticks(dial.Transform, ctrl);
        ctrl.CreateSpeedLabels(MaxSpeed);
        // The retry offer lies over the whole face: a stuck bike's dial has nothing else to say.
        retry.Transform.SetAsLastSibling();
        return ctrl;
    }

    /// <summary>A long tick at every labelled step and a short one halfway between, on the dial's sweep.</summary>
    private static void Ticks(Transform dial, SpeedometerCtrl ctrl)
    {
        var ticks = UIBuilder.Element(dial, "Ticks", Vector2.Zero, Vector2.Zero).Transform;
        for (int i = 0; i <= 2 * Steps; i++)
        {
            bool major = i % 2 == 0;
            float length = major ? 13f : 8f;
            var arm = UIBuilder.Element(ticks, "Tick" + i, Vector2.Zero, Vector2.Zero);
            arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, ctrl.GetSpeedRotation(MaxSpeed * i / (2f * Steps), MaxSpeed));
            var mark = UIBuilder.Image(arm.Transform, "Mark", new Vector2(0f, Radius - 6f - length / 2f), new Vector2(major ? 4f : 2f, length),
                major ? Color.White : InterfaceKit.Muted);
            mark.RaycastTarget = false;
        }
    }
}
