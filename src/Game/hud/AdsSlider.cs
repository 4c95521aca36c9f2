using Engine.Core;
using Engine.Platform;
using Engine.Tweening;
using Engine.UI;
using Game.Play;
using Game.Services;

namespace Game.Hud;

/// <summary>
/// The won panel's reward multiplier: a needle sweeping to and fro over zones of whole values.
/// Watching a rewarded video stops it, and the floor of its value multiplies the level's orb
/// reward. The zones are the unit intervals of the slider's range: a needle at 2.7 yields 2; the
/// maximum itself is a zone of its own that only the exact end of a leg reaches.
/// </summary>
public sealed class AdsSlider : Component
{
    public const float SweepTime = 0.5f;
    public const float PopFadeTime = 0.5f;
    public const float PopAlpha = 0.95f;

    public Slider? adsSlider;
    public float max, min;
    /// <summary>Zone highlights: element k − 1 lights up while the needle is in zone k.</summary>
    public GameObject?[] SliderPops = Array.Empty<GameObject?>();
    public bool isStopped;
    public int sliderVal;
    public Button? buttonComp;

    private Tween? sweep;
    private Image?[] popImages = Array.Empty<Image?>();
    private readonly Action<float> sweepStep;
    private readonly NVutils.RewardVideoCallback rewardCallback;

    public AdsSlider()
    {
        sweepStep = MoveNeedle;
        rewardCallback = RewardVideoWatched;
    }

    protected override void Start() => Reset();

    /// <summary>Starts the sweep again from the slider's minimum; a running sweep is replaced.</summary>
    public void Reset()
    {
        adsSlider = GetComponent<Slider>();
        CachePopImages();
        if (!adsSlider)
        {
            Debug.Log($"AdsSlider: '{Name}' has no slider; no sweep.");
            return;
        }
        // Every new sweep may be multiplied again: the button is only off while a granted reward holds the needle.
        if (buttonComp) buttonComp!.Interactable = !isStopped;
        max = adsSlider!.MaxValue;
        min = adsSlider.MinValue;
        adsSlider.Value = min;
        Tweens.Restart(adsSlider);
        sweep?.Kill();
        sweep = Tweens.Float(min, max, SweepTime, sweepStep)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(this);
    }

    protected override void Update()
    {
        if (!adsSlider) return;
        sliderVal = (int)MathF.Floor(adsSlider!.Value);
        if (isStopped) return;
        // Each highlight eases towards its goal as a half-second fade restarted from its current
        // alpha every frame would: the zone under the needle fades in, the others fade out.
        float step = Easing.Evaluate(Ease.OutQuad, Time.DeltaTime / PopFadeTime);
        int lit = sliderVal - 1;
        for (int i = 0; i < popImages.Length; i++)
        {
            var image = popImages[i];
            if (!image) continue;
            float goal = i == lit ? PopAlpha : 0f;
            var c = image!.Color;
            float a = c.A + (goal - c.A) * step;
            if (a != c.A) image.Color = c.WithAlpha(a);
        }
    }

    /// <summary>The watch-video button: asks the services hub for a rewarded video.</summary>
    public void SliderStop()
    {
        if (Application.InternetReachability == NetworkReachability.NotReachable) return;
        var hub = NVutils.instance;
        if (!hub)
        {
            // A level opened directly runs without the boot scene's hub: there is no video to show.
            Debug.Log("AdsSlider: no services hub; no rewarded video.");
            return;
        }
        hub!.ShowRewardedVideo(rewardCallback);
    }

    /// <summary>The hub's reward callback: a granted reward stops the needle and multiplies the level's reward by its zone.</summary>
    public void RewardVideoWatched(bool rewarded)
    {
        if (!rewarded) return;
        isStopped = true;
        float value = adsSlider ? adsSlider!.Value : min;
        int m = (int)MathF.Floor(value);
        Debug.Log($"AdsSlider: needle stopped in zone {m}");
        var ui = UIManager.uiInstance;
        var gm = GameManager.gmInstance;
        if (ui && gm)
        {
            int before = gm!.numberOfOrbs;
            ui!.AdsSliderMultiplier(m);
            CreditGain(gm, gm.numberOfOrbs - before);
        }
        else Debug.Log("AdsSlider: no HUD or level play; the reward is not multiplied.");
        if (adsSlider) Tweens.Pause(adsSlider!);
        if (buttonComp) buttonComp!.Interactable = false;
    }

    // The base reward was banked when the level was won; the player watched the video for the
    // rest, so it is banked too. A zone below 1 only changes the shown figure: it never takes
    // banked orbs away.
    private static void CreditGain(GameManager gm, int gain)
    {
        if (gain <= 0 || gm.levelSO is null) return;
        gm.levelSO.SetTotalOrbs(gm.levelSO.OrbCountTarget + gain);
        gm.levelSO.SaveGame();
    }

    private void MoveNeedle(float value)
    {
        if (!isStopped && adsSlider) adsSlider!.Value = value;
    }

    private void CachePopImages()
    {
        if (popImages.Length != SliderPops.Length) popImages = new Image?[SliderPops.Length];
        for (int i = 0; i < SliderPops.Length; i++)
            popImages[i] = SliderPops[i] ? SliderPops[i]!.GetComponent<Image>() : null;
    }
}
