using Engine;
using Engine.Core;
using Engine.Input;
using Game.Hud;
using Game.Scenes;

namespace Game.Replays;

/// <summary>
/// Plays a watched replay in the level scene: the replay's keys from its script, the mouse still
/// the player's for the playback bar, every frame one physics step as it was recorded, shown at
/// the chosen speed. Pause stands the game still, a step runs one physics step, back 5 s and
/// restart open the scene again and run it undrawn to the step asked for (the ride can only be
/// re-simulated from its start). Leaving the scene any other way ends the watching.
/// </summary>
public sealed class ReplayDriver : Component
{
    public static ReplayDriver? instance
    {
        get => EngineHost.Current.RunState<InstanceSlot<ReplayDriver>>().Value;
        set => EngineHost.Current.RunState<InstanceSlot<ReplayDriver>>().Value = value;
    }

    public const float FrameTime = 0.02f;
    public const int BackSteps = 250;
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f];

    private int stepTarget = -1;
    private bool reopening;
    private bool pauseOnArrival;

    public bool Paused { get; private set; }

    /// <summary>Physics steps of the replay played so far.</summary>
    public int StepsPlayed => Input.ScriptStep;

    protected override void Awake()
    {
        instance = this;
        if (ReplayPlayback.Current is not { } replay) return;
        Input.PlayBesidePointer(InputScript.Parse(replay.Script));
        var pacing = FramePacing.Current;
        pacing.FrameTime = FrameTime;
        pacing.FramesWithoutDrawing = ReplayPlayback.ResumeAtStep;
        pauseOnArrival = ReplayPlayback.ResumePaused;
        Time.TimeScale = 1f;
        var hud = UIManager.uiInstance;
        if (hud != null && hud.playbackBar != null) hud.playbackBar.SetActive(true);
    }

    protected override void LateUpdate()
    {
        if (pauseOnArrival && StepsPlayed >= ReplayPlayback.ResumeAtStep)
        {
            pauseOnArrival = false;
            Pause();
        }
        if (stepTarget >= 0 && StepsPlayed >= stepTarget)
        {
            stepTarget = -1;
            Time.TimeScale = 0f;
        }
    }

    public void TogglePause()
    {
        if (Paused) Resume();
        else Pause();
    }

    public void Pause()
    {
        Paused = true;
        Time.TimeScale = 0f;
    }

    public void Resume()
    {
        Paused = false;
        stepTarget = -1;
        Time.TimeScale = 1f;
    }

    /// <summary>One physics step, then still again: time runs until the replay has played one step more.</summary>
    public void StepOnce()
    {
        Paused = true;
        Time.TimeScale = 1f;
        stepTarget = StepsPlayed + 1;
    }

    public void SetSpeed(float speed) => FramePacing.Current.Speed = speed;

    public void Back() => Reopen(Math.Max(0, StepsPlayed - BackSteps), Paused);

    public void Restart() => Reopen(0, false);

    public void Exit()
    {
        Time.TimeScale = 1f;
        SceneManager.LoadScene(MenuScene.BuildIndex);
    }

    private void Reopen(int step, bool paused)
    {
        reopening = true;
        ReplayPlayback.ResumeAtStep = step;
        ReplayPlayback.ResumePaused = paused;
        Time.TimeScale = 1f;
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
