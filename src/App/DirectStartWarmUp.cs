using Game.Scenes;

namespace App;

/// <summary>
/// A start straight into a level (--level S:L) in a window has no menu to hide the unseen warm-up load behind:
/// it runs on a worker while the window opens, the host is made and the level files are checked,
/// so that the real load finds the code ready. Its engine leaves a few megabytes of garbage, which
/// the worker collects at once unless the real load has begun meanwhile: left for later, the
/// collection would fall inside the level's load and pause it for some 10 ms.
/// </summary>
public sealed class DirectStartWarmUp
{
    // Set by whichever comes first, the warm-up's end or the real load's start: only the warm-up's
    // end, coming first, collects.
    private int settled;

    private DirectStartWarmUp()
    {
    }

    public static DirectStartWarmUp Begin(int sector, int level)
    {
        var warmUp = new DirectStartWarmUp();
        GameEntry.BeginWarmUp(sector, level).ContinueWith(_ => warmUp.Collect(), TaskScheduler.Default);
        return warmUp;
    }

    /// <summary>Called as the level scene is about to load: from here on the worker leaves the garbage be.</summary>
    public void LoadBegins() => Interlocked.Exchange(ref settled, 1);

    private void Collect()
    {
        if (Interlocked.Exchange(ref settled, 1) == 0) GC.Collect();
    }
}
