using System.Diagnostics;
using System.Runtime;

namespace Engine.Core;

/// <summary>
/// Where the last scene load's time went, from the moment the scene starts loading to the end of
/// its first whole frame, stage by stage: <see cref="Open"/> closes the stage running (its time,
/// the JIT's share of it and the bytes allocated, on this thread, go to its name) and opens the next, so the stages add up
/// to the whole. A stage met again adds up. The whole load's processor time, collections and collector
/// pause are taken when it closes. Outside a load, opening a stage costs a flag's read. Read by benchmarks.
/// </summary>
public sealed class LoadProfile
{
    public const int MaxStages = 32;

    private readonly string[] names = new string[MaxStages];
    private readonly double[] ms = new double[MaxStages];
    private readonly double[] jitMs = new double[MaxStages];
    private readonly long[] bytes = new long[MaxStages];
    private long mark, began, bytesMark;
    private TimeSpan jitMark, jitBegan, pauseBegan;
    private double cpuBegan;
    private int collectionsBegan;
    private string open = "";
    private bool recording;
    private int framesLeft;

    /// <summary>Stages met so far in the last load, in the order first met.</summary>
    public int Count { get; private set; }

    /// <summary>The whole load so far, in milliseconds.</summary>
    public double TotalMs { get; private set; }

    /// <summary>The JIT's time on the main thread in the whole load, in milliseconds.</summary>
    public double TotalJitMs { get; private set; }

    /// <summary>The main thread's processor time in the whole load, in milliseconds, once it has closed (NaN where the system does not tell).</summary>
    public double TotalCpuMs { get; private set; }

    /// <summary>Collections of the youngest generation (and so of all) in the whole load, once it has closed.</summary>
    public int Collections { get; private set; }

    /// <summary>The collector's pauses in the whole load, in milliseconds, once it has closed.</summary>
    public double PauseMs { get; private set; }

    /// <summary>The last load's figures are complete: its scene's first whole frame has ended.</summary>
    public bool Closed => Scene >= 0 && !recording;

    /// <summary>The build index of the scene last loaded.</summary>
    public int Scene { get; private set; } = -1;

    /// <summary>Time since the last scene load began, whether or not its profile has closed.</summary>
    public TimeSpan SinceLoadBegan => Stopwatch.GetElapsedTime(began);

    public string Name(int stage) => names[stage];
    public double Ms(int stage) => ms[stage];
    public double JitMs(int stage) => jitMs[stage];

    /// <summary>Bytes the main thread allocated in the stage.</summary>
    public long Bytes(int stage) => bytes[stage];

    /// <summary>
    /// While a scene loads, ends the stage running and starts <paramref name="stage"/>; returns the
    /// stage that ran, for a stage within another to give the time back to it when done.
    /// </summary>
    public static string Open(string stage)
        => EngineHost.CurrentOrNull is { } host && host.LoadProfile.recording ? host.LoadProfile.Switch(stage) : stage;

    internal void Begin(int scene, string stage)
    {
        Count = 0;
        Scene = scene;
        framesLeft = 2;
        recording = true;
        open = stage;
        began = mark = Stopwatch.GetTimestamp();
        jitBegan = jitMark = JitInfo.GetCompilationTime(currentThread: true);
        bytesMark = GC.GetAllocatedBytesForCurrentThread();
        cpuBegan = ThreadCpu.Milliseconds();
        collectionsBegan = GC.CollectionCount(0);
        pauseBegan = GC.GetTotalPauseDuration();
        TotalMs = TotalJitMs = TotalCpuMs = PauseMs = 0;
        Collections = 0;
    }

    /// <summary>A phase of the frame starts.</summary>
    internal void Phase(string stage)
    {
        if (recording) Switch(stage);
    }

    /// <summary>The end of a frame: the load closes with the end of the scene's first whole frame (the one after the frame that switched to it).</summary>
    internal void EndFrame()
    {
        if (!recording) return;
        if (--framesLeft > 0) return;
        Switch("");
        recording = false;
        TotalCpuMs = ThreadCpu.Milliseconds() - cpuBegan;
        Collections = GC.CollectionCount(0) - collectionsBegan;
        PauseMs = (GC.GetTotalPauseDuration() - pauseBegan).TotalMilliseconds;
    }

    private string Switch(string stage)
    {
        long now = Stopwatch.GetTimestamp();
        var jit = JitInfo.GetCompilationTime(currentThread: true);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int i = 0;
        while (i < Count && names[i] != open) i++;
        if (i == Count && Count < MaxStages)
        {
            names[i] = open;
            ms[i] = jitMs[i] = 0;
            bytes[i] = 0;
            Count++;
        }
        if (i < Count)
        {
            ms[i] += Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds;
            jitMs[i] += (jit - jitMark).TotalMilliseconds;
            bytes[i] += allocated - bytesMark;
        }
        mark = now;
        jitMark = jit;
        bytesMark = allocated;
        TotalMs = Stopwatch.GetElapsedTime(began, now).TotalMilliseconds;
        TotalJitMs = (jit - jitBegan).TotalMilliseconds;
        string ran = open;
        open = stage;
        return ran;
    }
}
