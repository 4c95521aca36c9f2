namespace Game.Cameras;

/// <summary>
/// Fades a text out geometrically each frame and, when <see cref="deactivateOverTime"/> is set,
/// hides its object <see cref="deactivateTime"/> seconds after every enabling, with the text's
/// colour restored for the next time (flip and pick-up pop-ups).
/// </summary>
public sealed class TextOpacityOverTime : Component
{
    public Text? vignette;
    public float lerpValue = 1f;
    public bool deactivateOverTime;
    public float deactivateTime = 2f;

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
        Invoke(nameof(DeactivateObject), deactivateTime);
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
