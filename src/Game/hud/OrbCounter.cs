namespace Game.Hud;

/// <summary>
/// One label's orb count-up: an integer tween from 0 to the target shown with at least two digits.
/// A new count replaces a running one on the same label; the text is formatted only when the
/// shown number changes.
/// </summary>
internal sealed class OrbCounter
{
    public const float CountTime = 0.5f;
    public const float ShrinkDelay = 1f;
    public const float ShrinkTime = 0.75f;

    private readonly Action<int> step;
    private readonly Action done;
    private Text? label;
    private Tween? count;
    private int shown = int.MinValue;
    private bool shrinkAfter;

    public OrbCounter()
    {
        step = Show;
        done = Finish;
    }

    public void Start(Text label, int target, float delay, bool shrinkAfter)
    {
        count?.Kill();
        // The collected label shrank away after the last win; the next level of the scene shows it again.
        Tweens.Kill(label.Transform);
        label.Transform.LocalScale = Vector3.One;
        this.label = label;
        this.shrinkAfter = shrinkAfter;
        shown = int.MinValue;
        count = Tweens.Int(0, target, CountTime, step).SetDelay(delay).SetTarget(label).OnComplete(done);
    }

    private void Show(int value)
    {
        if (value == shown || !label) return;
        shown = value;
        label!.Value = value.ToString("d2");
    }

    private void Finish()
    {
        if (shrinkAfter && label) label!.Transform.ScaleTo(Vector3.Zero, ShrinkTime).SetDelay(ShrinkDelay);
    }
}
