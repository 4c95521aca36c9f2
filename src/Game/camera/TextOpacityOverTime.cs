using Engine.UI;

namespace Game.Cameras;

/// <summary>
/// Flip and pick-up pop-ups: a text that fades out and hides itself <see cref="deactivateTime"/>
/// seconds after every enabling.
/// </summary>
public sealed class TextOpacityOverTime : GraphicFadeOut<Text>
{
    public float deactivateTime = 2f;

    protected override float HideDelay => deactivateTime;
}
