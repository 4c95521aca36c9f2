using Engine.Input;

namespace Game.Replays;

/// <summary>
/// The ride recorder's large buffers (about 5 MB with the poses), kept for the whole process from
/// one level scene to the next, whichever engine rode it: a run makes them once instead of at every
/// level load, and the first real load takes over those of the unseen warm-up load rather than
/// allocating megabytes that would bring a collection into it. A recorder takes them as it is made
/// and puts them back when it is destroyed or its engine is thrown away; a second recorder alive
/// at the same time gets buffers of its own.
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

    // Engines run side by side on other threads (the warm-up, tests): the shelf is taken under a lock.
    private static readonly Lock Shelf = new();
    private static RideBuffers? free;

    public static RideBuffers Take()
    {
        RideBuffers buffers;
        lock (Shelf)
        {
            buffers = free ?? new RideBuffers();
            free = null;
        }
        // What a recording of an earlier scene left is not this one's.
        buffers.Poses?.Clear();
        return buffers;
    }

    public void GiveBack()
    {
        lock (Shelf) free = this;
    }
}
