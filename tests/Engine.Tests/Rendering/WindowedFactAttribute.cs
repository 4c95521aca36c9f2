using Engine.Platform;

namespace Engine.Tests.Rendering;

/// <summary>A test that needs a real window: skipped, with the reason, when no display answers.</summary>
public sealed class WindowedFactAttribute : FactAttribute
{
    public WindowedFactAttribute()
    {
        if (!DisplayProbe.IsAvailable(out var reason)) Skip = $"needs a display ({reason}); run the tests under xvfb-run";
    }
}
