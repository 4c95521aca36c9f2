using Engine;
using Engine.Input;

namespace Game.Replays;

/// <summary>
/// The ride recorder's large buffers (about 5 MB with the poses), kept by the engine from one level
/// scene to the next: a run makes them once instead of at every level load. A recorder takes them
/// as it is made and puts them back when it is destroyed; a second recorder alive at the same time
/// gets buffers of its own.
/// </summary>
internal sealed class RideBuffers
{
    public readonly int[] EventFrames = new int[RideRecorder.Capacity];
    public readonly KeyCode[] EventKeys = new KeyCode[RideRecorder.Capacity];
    public readonly RideRecorder.RideEvent[] EventKinds = new RideRecorder.RideEvent[RideRecorder.Capacity];
    // Input changes a later step of a frame saw: given in the replay between that step and the one before.
    public readonly bool[] EventBetweenSteps = new bool[RideRecorder.Capacity];
    public readonly int[] EventSteps = new int[RideRecorder.Capacity];
    public readonly float[] FrameTimes = new float[RideRecorder.MaxFrames];

    /// <summary>The poses of an attempt, made for the first bike recorded (its part count).</summary>
    public GhostPoses? Poses;

    public static RideBuffers Take()
    {
        var shelf = EngineHost.Current.RunState<Shelf>();
        var buffers = shelf.Free ?? new RideBuffers();
        shelf.Free = null;
        // What a recording of an earlier scene left is not this one's.
        buffers.Poses?.Clear();
        return buffers;
    }

    public void GiveBack() => EngineHost.Current.RunState<Shelf>().Free = this;

    private sealed class Shelf
    {
        public RideBuffers? Free;
    }
}
