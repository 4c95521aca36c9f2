/*
 * Builds a row of replay buttons and keeps its pause caption and speed highlight in step with the
 * replay. Clicks go straight to the current ReplayDriver and change nothing on the bar; Update
 * polls the driver and FramePacing afterwards and redraws only what differs from the last values
 * shown. Build returns the bar inactive, so its caller has to activate it.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Interface;
using Game.Replays;

namespace Game.Hud;

/// <summary>
/// The playback bar of a watched replay, along the bottom of the HUD: restart, back 5 s, pause or
/// play, one step, the four speeds (the chosen one lit) and exit to the menu. Shown only while a
/// replay is watched.
/// </summary>
public sealed class PlaybackBar : Component
{
    public Text? pauseCaption;
    public Image?[] speedButtons = [];

    private bool shownPaused;
    /// <summary>
    /// No listed speed is negative, so the first Update with a live driver always colours the
    /// buttons.
    /// </summary>
    private float shownSpeed = -1f;

    public static GameObject Build(Transform root)
    {
        var bar = InterfaceKit.Pin(InterfaceKit.Rounded(root, "PlaybackBar", Vector2.Zero, new Vector2(1500f, 110f), InterfaceKit.PanelColor, 30f), new Vector2(0.5f, 0f), new Vector2(0f, 40f));
        var size = new Vector2(150f, 80f);
        // Centres run from -660 in steps of 165, so nine 150-wide buttons end at 660, symmetric
        // about the bar's middle.
        float x = -660f;
        Button Add(string name, string caption, Color color, Action click)
        {
            var b = InterfaceKit.TextButton(bar.Transform, name, caption, new Vector2(x, 0f), size, color, click);
            x += 165f;
            return b;
        }
        // Looked up at each click, so the buttons follow a replaced driver and do nothing without
        // one.
        static ReplayDriver? D() => ReplayDriver.instance is { } d && d ? d : null;
        Add("RestartButton", "RESTART", InterfaceKit.Neutral, () => D()?.Restart());
        Add("BackButton", "-5 S", InterfaceKit.Neutral, () => D()?.Back());
        var pause = Add("PauseButton", "PAUSE", InterfaceKit.Accent, () => D()?.TogglePause());
        Add("StepButton", "STEP", InterfaceKit.Neutral, () => D()?.StepOnce());
        var speeds = new Image?[ReplayDriver.Speeds.Length];
        for (int i = 0; i < speeds.Length; i++)
        {
            // A per-iteration copy for the click lambda; capturing i would leave every button
            // reading its final, out-of-range value.
            float s = ReplayDriver.Speeds[i];
            string caption = s switch { 0.25f => "x0.25", 0.5f => "x0.5", 1f => "x1", _ => "x2" };
            speeds[i] = Add("Speed" + caption[1..], caption, InterfaceKit.Neutral, () => D()?.SetSpeed(s)).GetComponent<Image>();
        }
        Add("ExitButton", "EXIT", InterfaceKit.Stop, () => D()?.Exit());
        bar.GameObject.AddComponent<PlaybackBar>(p =>
        {
            p.pauseCaption = pause.Transform.Find("Text")!.GameObject.GetComponent<Text>();
            p.speedButtons = speeds;
        });
        bar.GameObject.SetActive(false);
        return bar.GameObject;
    }

    protected override void Update()
    {
        if (ReplayDriver.instance is not { } d || !d) return;
        if (d.Paused != shownPaused && pauseCaption)
        {
            shownPaused = d.Paused;
            pauseCaption!.Value = shownPaused ? "PLAY" : "PAUSE";
        }
        float speed = FramePacing.Current.Speed;
        if (speed == shownSpeed) return;
        shownSpeed = speed;
        // Button i matches Speeds[i]; a speed outside that list leaves all of them neutral.
        for (int i = 0; i < speedButtons.Length; i++)
            if (speedButtons[i]) speedButtons[i]!.Color = ReplayDriver.Speeds[i] == speed ? InterfaceKit.Gold : InterfaceKit.Neutral;
    }
}
