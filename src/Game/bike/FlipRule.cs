using Game.Play;

namespace Game.Bike;

/// <summary>
/// The flip rule on the body's z angle (degrees, 0 to 360): a turn that passes through the window
/// strictly between 210 and 220 arms a flip, and an armed flip is paid when the turn reaches past
/// 320 (back flip) or below 30 (front flip).
/// </summary>
[Serializable]
internal sealed class FlipRule
{
    /// <summary>A flip is under way.</summary>
    public bool Armed;

    /// <summary>
    /// The rule over the turn of one step from <paramref name="from"/> to <paramref name="to"/>.
    /// A fast turn that steps over the window still arms it.
    /// </summary>
    public void Detect(float from, float to, GameManager? gm)
    {
        // Armed before this step, the whole turn may pay; armed by it, only where the turn ends.
        bool armed = Armed;
        if (AngleSweep.Passes(from, to, 210f, 220f)) Armed = true;
        if (Armed && (armed ? AngleSweep.Passes(from, to, 320f, 360f) : to > 320f))
        {
            Armed = false;
            gm?.AddOrbs(40, 2);
        }
        if (Armed && (armed ? AngleSweep.Passes(from, to, 0f, 30f) : to < 30f))
        {
            Armed = false;
            gm?.AddOrbs(50, 1);
        }
    }
}
