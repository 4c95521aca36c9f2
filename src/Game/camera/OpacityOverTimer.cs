namespace Game.Cameras;

/// <summary>
/// Fades an image out geometrically each frame and, when <see cref="deactivateOverTime"/> is set,
/// hides its object 2 s after every enabling with the image's colour restored for the next time
/// (the damage vignette).
/// </summary>
public sealed class OpacityOverTimer : Component
{
    public const float HideAfter = 2f;

    public Image? vignette;
    public float lerpValue = 1f;
    public bool deactivateOverTime;

    public float alpha;
    public float currentLerpValue;
    public Color colorA1;
    public Color colorA2;

    protected override void OnEnable()
    {
        if (!deactivateOverTime) return;
        currentLerpValue = lerpValue;
        if (vignette)
        {
            alpha = vignette!.Color.A;
            colorA1 = colorA2 = vignette.Color;
        }
        // A call left over from an earlier showing would hide this one early.
        CancelInvoke(nameof(DeactivateObject));
        Invoke(nameof(DeactivateObject), HideAfter);
    }

    protected override void Update()
    {
        if (!vignette) return;
        alpha = Mathf.Lerp(alpha, 0f, currentLerpValue);
        colorA1.A = alpha;
        vignette!.Color = colorA1;
    }

    public void DeactivateObject()
    {
        currentLerpValue = lerpValue;
        if (vignette) vignette!.Color = colorA2;
        GameObject.SetActive(false);
    }
}
