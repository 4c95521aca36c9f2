using Engine.UI;

namespace Game.Cameras;

/// <summary>The damage vignette: an image that fades out and hides itself 2 s after every enabling.</summary>
public sealed class OpacityOverTimer : GraphicFadeOut<Image>
{
    public const float HideAfter = 2f;

    protected override float HideDelay => HideAfter;
}
