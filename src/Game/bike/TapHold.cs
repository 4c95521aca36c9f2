namespace Game.Bike;

/// <summary>
/// A press by the on-screen buttons that no physics step has seen yet: its release waits until a
/// step has acted on it, so a tap shorter than a step still drives or leans for one step.
/// </summary>
internal struct TapHold
{
    private bool unseen, releaseAfterStep;

    /// <summary>A press; one made inside the step itself is seen at once.</summary>
    public void Press(bool seenAtOnce)
    {
        unseen = !seenAtOnce;
        releaseAfterStep = false;
    }

    /// <summary>True: the press may end now; false: it ends after the next step.</summary>
    public bool TryRelease()
    {
        if (!unseen) return true;
        releaseAfterStep = true;
        return false;
    }

    /// <summary>A key tapped since the last step: it acts for this step and ends after it.</summary>
    public void ReleaseAfterStep() => releaseAfterStep = true;

    /// <summary>The step has acted on the press; true when its release was waiting for that.</summary>
    public bool Settle()
    {
        bool release = releaseAfterStep;
        unseen = releaseAfterStep = false;
        return release;
    }
}
