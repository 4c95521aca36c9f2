using Engine.Platform;

namespace App.Tests.Windowed;

/// <summary>A test that needs a real window: skipped, with the reason, when no display answers.</summary>
public sealed class WindowedFactAttribute : FactAttribute
{
    public WindowedFactAttribute()
    {
        if (!DisplayProbe.IsAvailable(out var reason)) Skip = $"needs a display ({reason}); ./test.sh runs it under xvfb-run";
    }
}
