using System.Diagnostics;

namespace Engine.Core;

/// <summary>
/// Where the last frame's time went, phase by phase, in milliseconds, and the bytes each phase
/// allocated on the frame's thread. Written by the host as the frame runs (a time stamp and a byte
/// count per phase, nothing allocated); read by benchmarks.
/// </summary>
public sealed class FrameProfile
{
    private long mark;
    private long bytesMark;

    /// <summary>Input polling and pending starts.</summary>
    public double Input { get; private set; }

    /// <summary>Physics steps: FixedUpdate callbacks, the solver, contact callbacks.</summary>
    public double Physics { get; private set; }

    /// <summary>Update, delayed calls, tweens, sound, pointer routing, LateUpdate.</summary>
    public double Updates { get; private set; }

    /// <summary>Destroys, scene switch and the interface layout.</summary>
    public double EndOfFrame { get; private set; }

    /// <summary>The 3D pass: culling, sorting and handing the draws to the GPU.</summary>
    public double World { get; private set; }

    /// <summary>The interface pass.</summary>
    public double Interface { get; private set; }

    /// <summary>Presenting the picture: with a software rasteriser this is where the pixels are filled.</summary>
    public double Present { get; private set; }

    /// <summary>Bytes allocated by input polling and pending starts.</summary>
    public long InputBytes { get; private set; }

    /// <summary>Bytes allocated by the physics steps.</summary>
    public long PhysicsBytes { get; private set; }

    /// <summary>Bytes allocated by Update, delayed calls, tweens, sound, pointer routing and LateUpdate.</summary>
    public long UpdatesBytes { get; private set; }

    /// <summary>Bytes allocated by destroys, a scene switch and the interface layout.</summary>
    public long EndOfFrameBytes { get; private set; }

    internal void Begin()
    {
        mark = Stopwatch.GetTimestamp();
        bytesMark = GC.GetAllocatedBytesForCurrentThread();
    }

    internal void EndInput() => (Input, InputBytes) = (Lap(), BytesLap());
    internal void EndPhysics() => (Physics, PhysicsBytes) = (Lap(), BytesLap());
    internal void EndUpdates() => (Updates, UpdatesBytes) = (Lap(), BytesLap());
    internal void EndEndOfFrame() => (EndOfFrame, EndOfFrameBytes) = (Lap(), BytesLap());
    internal void EndWorld() => World = Lap();
    internal void EndInterface() => Interface = Lap();
    internal void EndPresent() => Present = Lap();

    private double Lap()
    {
        long now = Stopwatch.GetTimestamp();
        double ms = (now - mark) * 1000.0 / Stopwatch.Frequency;
        mark = now;
        return ms;
    }

    private long BytesLap()
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        long bytes = now - bytesMark;
        bytesMark = now;
        return bytes;
    }
}
