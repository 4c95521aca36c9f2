using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Game.Bike;
using Game.Play;
using Game.Scenes;

namespace Game.Replays;

/// <summary>
/// Records what the rider does while a level is ridden — throttle, brake, lean, the restart and
/// pause keys, and what is done through the panels (<see cref="RideAction"/>) — at the frame it
/// happened, and the length of every frame, into buffers made once; at the finish the run is kept
/// as a replay in the data folder (<see cref="ReplayFolder"/>). Played at the same frames with the
/// same input the game rides the same run, at whatever rate the display ran: the bike, the level
/// timer, the timed sequences and the moving pieces all follow the frames. Frames the game stood
/// paused through are left out (nothing of the ride moves in them). The recording starts with the
/// level scene, so a replay starts the level as fresh as the run did; it starts again when the
/// next level opens in the same scene.
/// The input is written as keys (W, S, A, D, R, Q, Escape) whatever device gave it, so the
/// on-screen buttons replay through the keys that stand for them.
/// </summary>
public sealed class RideRecorder : Component
{
    public static RideRecorder? instance
    {
        get => EngineHost.Current.RunState<InstanceSlot<RideRecorder>>().Value;
        set => EngineHost.Current.RunState<InstanceSlot<RideRecorder>>().Value = value;
    }

    /// <summary>Changes of input a recording holds: more than an hour of busy riding.</summary>
    public const int Capacity = 1 << 16;

    /// <summary>Frames a recording holds: over an hour at 60 frames a second.</summary>
    public const int MaxFrames = 1 << 18;

    private const int MaxSplits = 64;
    private const int MaxActions = 1024;

    // Several MB, kept for the process across level loads.
    private readonly RideBuffers buffers = RideBuffers.Take();
    private bool buffersGiven;
    private int count;
    private bool full;

    private int frames;
    private double stepRemainder;
    private readonly RideAction[] actions = new RideAction[MaxActions];
    private int actionCount;

    private readonly float[] splits = new float[MaxSplits];
    private int splitCount;
    private readonly Transform?[] splitPoints = new Transform?[MaxSplits];

    /// <summary>Poses a recording holds: three minutes of riding; a longer run's ghost stops there.</summary>
    public const int MaxPoses = 50 * 180;

    private BikeController? posedBike;
    private Rigidbody[] posedParts = [];
    private int posedStep = -1;

    private int stepsRun;
    private int frameOfLastStep = -1, stepInFrame;
    private bool throttle, brake;
    private int lean;
    private int sector = -1, level = -1;
    private bool won;

    internal enum RideEvent : byte { Down, Up, Tap }

    /// <summary>The run kept at the last finish and whether it was the level's new best (null before one).</summary>
    public Replay? LastKept { get; private set; }
    public bool LastWasBest { get; private set; }

    /// <summary>The level timer at each checkpoint taken so far in this attempt.</summary>
    public ReadOnlySpan<float> Splits => splits.AsSpan(0, splitCount);

    protected override void Awake()
    {
        instance = this;
        // Where the scene's first frame finds the physics clock: its replay starts from the same.
        stepRemainder = Time.StepRemainder;
    }

    /// <summary>The input as this step's bike takes it, then the step is counted.</summary>
    protected override void FixedUpdate()
    {
        var gm = GameManager.gmInstance;
        if (gm != null && sector >= 0)
        {
            // The first step of a frame sees what came before the frame: the replay gives it at the
            // start of that frame. A later step of the frame sees what came between the steps.
            stepInFrame = Time.FrameCount == frameOfLastStep ? stepInFrame + 1 : 0;
            frameOfLastStep = Time.FrameCount;
            Sample(gm.GetbikeController());
        }
        stepsRun++;
    }

    protected override void OnDestroy() => GiveBuffersBack();

    /// <summary>
    /// Puts the buffers back for the next recorder, for an engine thrown away without destroying its
    /// scene; this recorder must not record again.
    /// </summary>
    public void GiveBuffersBack()
    {
        if (buffersGiven) return;
        buffersGiven = true;
        buffers.GiveBack();
    }

    /// <summary>A restart or pause key the player pressed (R, Q, Escape), kept as a tap in the frame it went down.</summary>
    public static void NoteKey(KeyCode key)
    {
        if (instance is { } r && r) r.Add(key, RideEvent.Tap);
    }

    /// <summary>
    /// Something done through a button or panel: after this frame when the game runs, or, while it
    /// stands paused, after the last frame that ran (the next one starts with it done).
    /// </summary>
    public static void NoteAction(RideAction.Kind what, Vector3 position = default)
    {
        if (instance is not { } r || !r) return;
        if (r.actionCount == MaxActions) { r.full = true; return; }
        int after = Time.DeltaTime > 0f ? r.frames : r.frames - 1;
        r.actions[r.actionCount++] = new RideAction(Math.Max(0, after), what, position);
    }

    /// <summary>The whole level starts again: the splits and poses of the attempt are gone.</summary>
    public void OnLevelRestart()
    {
        splitCount = 0;
        Array.Clear(splitPoints);
        buffers.Poses?.Clear();
    }

    /// <summary>The poses of the attempt so far (null before the first bike).</summary>
    public GhostPoses? Poses => buffers.Poses;

    /// <summary>A checkpoint was taken: its first taking in the attempt is a split.</summary>
    /// <returns>The split's index, or -1 when the checkpoint was taken before in this attempt.</returns>
    public int OnCheckpoint(Transform point, float timer)
    {
        for (int i = 0; i < splitCount; i++)
            if (splitPoints[i] == point) return -1;
        if (splitCount == MaxSplits) return -1;
        splitPoints[splitCount] = point;
        splits[splitCount] = timer;
        return splitCount++;
    }

    protected override void LateUpdate()
    {
        var gm = GameManager.gmInstance;
        if (gm == null) return;
        // The first level of the scene counts from the scene's first frame; a next level from the next frame.
        bool nextLevel = sector >= 0 && (gm.sectorID != sector || gm.levelID != level);
        bool starting = sector < 0 || nextLevel;
        if (starting) StartOver(gm, nextLevel);
        var bike = gm.GetbikeController();
        if (!gm.GameWon && stepsRun != posedStep) Pose(bike, gm.currentLevelTimer);
        if (Time.DeltaTime > 0f && !nextLevel)
        {
            if (frames == MaxFrames) full = true;
            else buffers.FrameTimes[frames++] = Time.DeltaTime;
        }
        // What is held as the recording starts, after this frame's steps, is given with the next frame.
        if (starting) Sample(bike);
        if (gm.GameWon && !won) Finished(gm);
        won = gm.GameWon;
    }

    private void StartOver(GameManager gm, bool nextLevel)
    {
        if (nextLevel)
        {
            stepsRun = 0;
            stepRemainder = Time.StepRemainder;
        }
        sector = gm.sectorID;
        level = gm.levelID;
        count = 0;
        frames = 0;
        actionCount = 0;
        full = false;
        throttle = brake = false;
        lean = 0;
        won = false;
        OnLevelRestart();
    }

    /// <summary>The player's throttle, brake and lean as the bike took them this physics step.</summary>
    private void Sample(BikeController? bike)
    {
        bool t, b;
        int l;
        if (bike != null && bike.forMobile)
        {
            // The buttons' meaning before a turn-around gate swapped them on the bike.
            bool turned = GameManager.gmInstance is { isPlayerTurned: true };
            t = turned ? bike.brake : bike.accelerate;
            b = turned ? bike.accelerate : bike.brake;
            l = bike.right ? 1 : bike.left ? -1 : 0;
        }
        else
        {
            // As the bike reads them, through the player's bindings: the replay keeps the default keys.
            var controls = ControlBindings.Current;
            float v = controls.Drive(), h = controls.Lean();
            // A key tapped since the last step drives this step all the same.
            t = v > 0f || controls.PadHeld(ControlAction.Throttle) || controls.Down(ControlAction.Throttle);
            b = v < 0f || controls.PadHeld(ControlAction.Brake) || controls.Down(ControlAction.Brake);
            l = h > 0f || controls.Down(ControlAction.LeanForward) ? 1 : h < 0f || controls.Down(ControlAction.LeanBack) ? -1 : 0;
        }
        if (t != throttle) Add(KeyCode.W, t ? RideEvent.Down : RideEvent.Up);
        if (b != brake) Add(KeyCode.S, b ? RideEvent.Down : RideEvent.Up);
        if (l != lean)
        {
            if (lean < 0) Add(KeyCode.A, RideEvent.Up);
            if (lean > 0) Add(KeyCode.D, RideEvent.Up);
            if (l < 0) Add(KeyCode.A, RideEvent.Down);
            if (l > 0) Add(KeyCode.D, RideEvent.Down);
        }
        throttle = t;
        brake = b;
        lean = l;
    }

    // One pose per physics step, at the level timer it reached; the parts are found again only when a new bike spawns.
    private void Pose(BikeController? bike, float timer)
    {
        if (bike == null) return;
        posedStep = stepsRun;
        if (bike != posedBike)
        {
            posedBike = bike;
            posedParts = bike.GetComponentsInChildren<Rigidbody>(true);
            if (buffers.Poses is null || buffers.Poses.Parts != posedParts.Length) buffers.Poses = new GhostPoses(posedParts.Length, MaxPoses);
        }
        buffers.Poses!.Add(timer, posedParts);
    }

    // The keys as this frame found them: the replay presses them at the start of the same frame
    // (a change while the game stood paused, at the start of the next frame that runs).
    private void Add(KeyCode key, RideEvent kind)
    {
        if (count == Capacity) { full = true; return; }
        buffers.EventFrames[count] = frames;
        // Only a ride key sampled by a step can come between steps; the frame's taps (R, Q, Escape) come with the frame.
        buffers.EventBetweenSteps[count] = kind != RideEvent.Tap && Time.InFixedStep && stepInFrame > 0;
        buffers.EventSteps[count] = stepsRun - 1;
        buffers.EventKeys[count] = key;
        buffers.EventKinds[count++] = kind;
    }

    private void Finished(GameManager gm)
    {
        LastKept = null;
        if (full)
        {
            Debug.LogWarning("replays: the run was longer than a recording holds; it is not kept.");
            return;
        }
        if (ReplayPlayback.Current is not null || ReplayFolder.OfDataDirectory() is not { } folder) return;
        var file = gm.sectors[gm.sectorID].levels[gm.levelID];
        var run = new Replay
        {
            Version = GameInfo.Version,
            Sector = gm.sectorID,
            Level = gm.levelID,
            LevelHash = file.fileHash,
            LevelName = gm.CustomLevelName,
            Seed = EngineHost.Current.Options.Seed,
            Bike = BikeSetup.Current(gm.levelSO),
            Time = gm.currentLevelTimer,
            Stars = gm.numberOfStars,
            Splits = Splits.ToArray(),
            Steps = Math.Max(0, stepsRun - 1),
            Script = ScriptText(),
            FrameTimes = buffers.FrameTimes.AsSpan(0, frames).ToArray(),
            StepRemainder = stepRemainder,
            Actions = actions.AsSpan(0, actionCount).ToArray(),
        };
        try
        {
            bool custom = CustomLevels.IsCustom(run.Sector);
            LastWasBest = folder.Keep(run, DateTime.UtcNow, custom);
            LastKept = run;
            if (LastWasBest && buffers.Poses is { } poses) poses.Write(folder.GhostPath(run.Sector, run.Level, custom ? run.LevelHash : null));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"replays: the run could not be kept in {folder.Folder}: {ex.Message}");
        }
    }

    private string ScriptText()
    {
        var text = new StringBuilder(16 + count * 12);
        text.Append("clock frames\n");
        for (int i = 0; i < count; i++)
        {
            if (buffers.EventBetweenSteps[i]) text.Append(buffers.EventSteps[i].ToString(CultureInfo.InvariantCulture)).Append("p ");
            else text.Append(buffers.EventFrames[i].ToString(CultureInfo.InvariantCulture)).Append(' ');
            text.Append(buffers.EventKinds[i] switch { RideEvent.Down => "down", RideEvent.Up => "up", _ => "tap" });
            text.Append(' ').Append(buffers.EventKeys[i].ToString()).Append('\n');
        }
        return text.ToString();
    }
}
