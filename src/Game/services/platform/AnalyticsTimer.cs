namespace Game.Services.Platform;

/// <summary>A named analytics timer: running time that can be paused and resumed.</summary>
internal sealed class AnalyticsTimer
{
    private float startedAt;
    private float banked;
    private bool paused;

    public AnalyticsTimer(float now) => startedAt = now;

    public void Pause(float now)
    {
        if (paused) return;
        banked += now - startedAt;
        paused = true;
    }

    public void Resume(float now)
    {
        if (!paused) return;
        startedAt = now;
        paused = false;
    }

    public float Elapsed(float now) => banked + (paused ? 0f : now - startedAt);
}
