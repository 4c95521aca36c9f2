namespace Engine.Core;

/// <summary>How to start an engine: which back end, where the store lives, the random seed.</summary>
public sealed class EngineOptions
{
    /// <summary>Headless: no window, no sound device, scripted input only.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>Directory of the persistent key-value store; null keeps the store in memory.</summary>
    public string? DataDirectory { get; init; }

    public int Seed { get; init; } = 12345;

    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    public string WindowTitle { get; init; } = "Engine";
    public bool VSync { get; init; } = true;
    public int Msaa { get; init; }

    /// <summary>The window opens hidden and shows when told to (a program that checks its start meanwhile).</summary>
    public bool WindowHidden { get; init; }

    /// <summary>Echo log lines to standard error as well.</summary>
    public bool EchoLog { get; init; }

    /// <summary>Keep at most this many log lines in memory for tests and reports.</summary>
    public int LogCapacity { get; init; } = 5000;
}
