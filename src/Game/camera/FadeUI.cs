using Engine.Core;
using Engine.UI;

namespace Game.Cameras;

/// <summary>
/// The full-screen fader: <see cref="FadeIn"/> eases the overlay to transparent and then hides it,
/// <see cref="FadeOut"/> eases it to opaque and keeps it shown. Only the overlay's alpha moves;
/// its colour channels are those it had when enabled.
/// </summary>
public sealed class FadeUI : Component
{
    public float valueStart = 1f;
    public float valueEnd = 0f;
    public float lerpTime = 0.5f;
    public Image? targetImage;

    public Color temp;
    public float current;
    public float refVel;

    protected override void OnEnable()
    {
        if (targetImage) temp = targetImage!.Color;
        FadeIn();
    }

    protected override void Update()
    {
        temp.A = Mathf.SmoothDamp(temp.A, current, ref refVel, lerpTime, Time.DeltaTime);
        if (targetImage) targetImage!.Color = temp;
        if (temp.A <= 0.05f && current == 0f) onFinish();
    }

    /// <summary>Reveal: show the fader and ease towards <see cref="valueEnd"/>.</summary>
    public void FadeIn()
    {
        GameObject.SetActive(true);
        current = valueEnd;
    }

    /// <summary>Cover: show the fader and ease towards <see cref="valueStart"/>.</summary>
    public void FadeOut()
    {
        GameObject.SetActive(true);
        current = valueStart;
    }

    public void onFinish() => GameObject.SetActive(false);
}
