using Engine;
using Engine.Core;
using Engine.Input;
using Game.Hud;
using Game.Play;
using Game.Scenes;

namespace Game.Replays;

/// <summary>
/// Plays a replay in the level scene (watched from the level list or played by --replay): the
/// replay's keys from its script, every frame as long as it was recorded, and what was done through
/// the panels after the frame it was done in, so the ride is the recorded one whatever the display
/// runs at. Watched, the mouse stays the player's for the playback bar, and the frames are shown at
/// the chosen speed: pause stands the game and the script still, a step runs one physics step, back
/// 5 s and restart open the scene again and run it undrawn to the frame asked for (the ride can
/// only be re-simulated from its start). Leaving the scene any other way ends the replay.
/// </summary>
public sealed class ReplayDriver : Component
{
    public static ReplayDriver? instance
    {
        get => EngineHost.Current.RunState<InstanceSlot<ReplayDriver>>().Value;
        set => EngineHost.Current.RunState<InstanceSlot<ReplayDriver>>().Value = value;
    }

    public const float BackSeconds = 5f;
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f];

    /// <summary>Where a revive may put the rider back apart from where the recording did before the replay counts as gone its own way.</summary>
    public const float ReviveTolerance = 0.01f;

    private Replay? replay;
    private int nextAction;
    private int stepTarget = -1;
    private bool reopening;
    private bool pauseOnArrival;

    public bool Paused { get; private set; }

    /// <summary>Frames of the replay played so far (the frames it stood paused through not counted).</summary>
    public int FramesPlayed { get; private set; }

    /// <summary>The replay has done something its recording did not: a revive with no offer up, or to another place.</summary>
    public string? Drift { get; private set; }

    protected override void Awake()
    {
        instance = this;
        if (ReplayPlayback.Current is not { } r) return;
        replay = r;
        var script = InputScript.Parse(r.Script);
        if (ReplayPlayback.Watching) Input.PlayBesidePointer(script);
        else Input.Play(script);
        // The physics steps fall between the frames as they did in the recording.
        if (r.FrameTimes is not null) Time.StepRemainder = r.StepRemainder;
        var pacing = FramePacing.Current;
        pacing.FrameTime = r.FrameTime(0);
        if (!ReplayPlayback.Watching) return;
        pacing.FramesWithoutDrawing = ReplayPlayback.ResumeAtFrame;
        pauseOnArrival = ReplayPlayback.ResumePaused;
        Time.TimeScale = 1f;
        var hud = UIManager.uiInstance;
        if (hud != null && hud.playbackBar != null) hud.playbackBar.SetActive(true);
    }

    protected override void LateUpdate()
    {
        if (replay is null) return;
        // A frame of the recording ran (one the watcher paused is not one).
        if (Time.DeltaTime > 0f)
        {
            ApplyActionsAfter(FramesPlayed);
            FramesPlayed++;
            FramePacing.Current.FrameTime = replay.FrameTime(FramesPlayed);
        }
        if (pauseOnArrival && FramesPlayed >= ReplayPlayback.ResumeAtFrame)
        {
            pauseOnArrival = false;
            Pause();
        }
        if (stepTarget >= 0 && Input.ScriptStep >= stepTarget)
        {
            stepTarget = -1;
            Hold(true);
        }
    }

    private void ApplyActionsAfter(int frame)
    {
        var actions = replay!.Actions;
        while (nextAction < actions.Length && actions[nextAction].AfterFrame <= frame) Apply(actions[nextAction++]);
    }

    private void Apply(RideAction action)
    {
        var gm = GameManager.gmInstance;
        var ui = UIManager.uiInstance;
        if (gm == null || ui == null) return;
        switch (action.What)
        {
            case RideAction.Kind.Pause: PauseKeys.Pause(ui); break;
            case RideAction.Kind.Resume: PauseKeys.Resume(ui); break;
            case RideAction.Kind.RestartCheckpoint: gm.CallRestart(); break;
            case RideAction.Kind.RestartLevel: ui.RestartLevelNow(); break;
            case RideAction.Kind.Revive:
                if (ui.lostRevivePanel == null || !ui.lostRevivePanel.ActiveSelf)
                {
                    Drifted($"at frame {action.AfterFrame} the run was revived, but the replay has no revive offer up");
                    return;
                }
                gm.LevelRevived();
                gm.OnCallRevivePlayer();
                var at = gm.Crash.RevivePosition;
                var d = at - action.Position;
                if (MathF.Sqrt(d.X * d.X + d.Y * d.Y) > ReviveTolerance)
                    Drifted($"at frame {action.AfterFrame} the revive puts the rider back at ({at.X:0.00}, {at.Y:0.00}), the run was put back at ({action.Position.X:0.00}, {action.Position.Y:0.00})");
                break;
        }
    }

    private void Drifted(string what)
    {
        Drift ??= what;
        Debug.LogWarning("replays: the replay has gone its own way: " + what + ".");
    }

    public void TogglePause()
    {
        if (Paused) Resume();
        else Pause();
    }

    public void Pause()
    {
        Paused = true;
        Hold(true);
    }

    public void Resume()
    {
        Paused = false;
        stepTarget = -1;
        Hold(false);
    }

    /// <summary>One physics step, then still again: the replay runs until its script has seen one step more.</summary>
    public void StepOnce()
    {
        Paused = true;
        Hold(false);
        stepTarget = Input.ScriptStep + 1;
    }

    // Game time and the replay's script stand still together, so no key comes early.
    private static void Hold(bool held)
    {
        Time.TimeScale = held ? 0f : 1f;
        Input.ScriptHeld = held;
    }

    public void SetSpeed(float speed) => FramePacing.Current.Speed = speed;

    /// <summary>Back to the frame that began five seconds of game time earlier.</summary>
    public void Back()
    {
        int frame = FramesPlayed;
        float back = 0f;
        while (frame > 0 && back < BackSeconds) back += replay!.FrameTime(--frame);
        Reopen(frame, Paused);
    }

    public void Restart() => Reopen(0, false);

    public void Exit()
    {
        Hold(false);
        SceneManager.LoadScene(MenuScene.BuildIndex);
    }

    private void Reopen(int frame, bool paused)
    {
        // A player's level file may have been edited, or others added beside it, since the watch
        // began: the run is found again by the file's contents, or the watch ends.
        if (CustomLevels.IsCustom(replay!.Sector))
        {
            var custom = CustomLevels.Load(CustomLevels.Folder, new List<string>());
            if (ReplayCheck.CustomRefusal(replay, custom, out int level) is { } refusal)
            {
                Debug.LogWarning("replays: the watched run stops: " + refusal);
                Exit();
                return;
            }
            replay = replay with { Level = level };
            ReplayPlayback.Current = replay;
            ReplayPlayback.ChooseLevel(replay);
        }
        reopening = true;
        ReplayPlayback.ResumeAtFrame = frame;
        ReplayPlayback.ResumePaused = paused;
        Hold(false);
        SceneManager.LoadScene(LevelScene.BuildIndex);
    }

    protected override void OnDestroy()
    {
        if (reopening) return;
        ReplayPlayback.Stop();
        FramePacing.Current.Reset();
        Input.StopScript();
    }
}
