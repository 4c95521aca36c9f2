namespace Engine.Core;

/// <summary>
/// What a scene may ask of the loop that runs the frames: the length of the next frame (a replay sets
/// each frame's as it was recorded), shown at a speed (0.5 takes twice as long as real time), and a
/// number of frames to run at once without drawing (to reach a point of a replay).
/// The window loop honours it; the headless harness steps its own frames.
/// </summary>
public sealed class FramePacing
{
    /// <summary>The length of the next frame in seconds (and of every one after until changed), or null for the loop's own.</summary>
    public float? FrameTime { get; set; }

    /// <summary>Game seconds per real second while <see cref="FrameTime"/> is set.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Frames still to run at once, undrawn and unpaced.</summary>
    public int FramesWithoutDrawing { get; set; }

    public static FramePacing Current => EngineHost.Current.Pacing;

    public void Reset()
    {
        FrameTime = null;
        Speed = 1f;
        FramesWithoutDrawing = 0;
    }
}
