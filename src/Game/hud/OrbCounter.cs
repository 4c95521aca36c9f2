using Engine.Tweening;
using Engine.UI;

namespace Game.Hud;

/// <summary>
/// One label's orb count-up: an integer tween from 0 to the target shown with at least two digits.
/// A new count replaces a running one on the same label; the text is formatted only when the
/// shown number changes.
/// </summary>
internal sealed class OrbCounter
{
    public const float CountTime = 0.5f;

    private readonly Action<int> step;
    private Text? label;
    private Tween? count;
    private int shown = int.MinValue;

    public OrbCounter()
    {
        step = Show;
    }

    public void Start(Text label, int target, float delay)
    {
        count?.Kill();
        this.label = label;
        shown = int.MinValue;
        count = Tweens.Int(0, target, CountTime, step).SetDelay(delay).SetTarget(label);
    }

    private void Show(int value)
    {
        if (value == shown || !label) return;
        shown = value;
        label!.Value = value.ToString("d2");
    }
}
