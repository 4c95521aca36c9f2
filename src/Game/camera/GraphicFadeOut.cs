using Engine.Core;
using Engine.UI;

namespace Game.Cameras;

/// <summary>
/// Fades a graphic out geometrically each frame and, when <see cref="deactivateOverTime"/> is set,
/// hides its object <see cref="HideDelay"/> seconds after every enabling, with the graphic's colour
/// restored for the next time.
/// </summary>
public abstract class GraphicFadeOut<TGraphic> : Component where TGraphic : Graphic
{
    public TGraphic? vignette;
    public float lerpValue = 1f;
    public bool deactivateOverTime;

    public float alpha;
    public float currentLerpValue;
    public Color colorA1;
    public Color colorA2;

    protected abstract float HideDelay { get; }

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
        Invoke(nameof(DeactivateObject), HideDelay);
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
