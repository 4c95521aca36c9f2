using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Bench;

/// <summary>
/// The runtime's allocation ticks (one each time about 100 KB more has been allocated), with the type
/// of the object that crossed the mark: a tick in a riding frame names what a large one-off was.
/// Listening to them leaves allocation as it is, unlike the runtime's sampled allocation events.
/// </summary>
public sealed class AllocationTicks : EventListener
{
    private readonly ConcurrentQueue<string> ticks = new();
    private volatile int frame;

    /// <summary>The frame now being counted; 0 between counted frames.</summary>
    public int Frame { set => frame = value; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The runtime's GC events, verbose: allocation ticks among them.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (frame == 0 || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        int type = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        ticks.Enqueue($"frame {frame}: allocation tick on {(type >= 0 ? e.Payload![type] : "?")}");
    }

    /// <summary>The ticks seen so far, waiting a moment for the runtime to hand over the last ones.</summary>
    public IEnumerable<string> Drain()
    {
        Thread.Sleep(200);
        while (ticks.TryDequeue(out var line)) yield return line;
    }
}
