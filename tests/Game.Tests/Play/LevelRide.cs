using Engine.Core;
using Engine.Input;
using Game.Play;
using Game.Scenes;
using Game.Tests.Levels;
using TestSupport;

namespace Game.Tests.Play;

/// <summary>
/// The real level scene opened as <c>--level S:L</c> does, ridden with its recorded run and then
/// driven with keys as a player would; frames of 0.02 s, so 50 frames are one second.
/// </summary>
public sealed class LevelRide : IDisposable
{
    public readonly LevelRun Run;
    public readonly int Sector, Level;

    public LevelRide(int sector, int level, string? dataDirectory = null)
    {
        Sector = sector;
        Level = level;
        Run = new LevelRun(sector, level, dataDirectory: dataDirectory);
    }

    public GameManager Gm => Run.Game ?? throw new InvalidOperationException("no level controller");

    public GameObject LevelRoot => Gm.sectors[Sector].levels[Level].levelRoot;

    /// <summary>Starts the recorded run and steps until <paramref name="until"/> holds; false when it never did.</summary>
    public bool RideRecordedRunUntil(Func<bool> until, int maxFrames = 6000)
    {
        Input.Play(RecordedRuns.Script(Sector, Level));
        return Run.Host.FramesUntil(until, maxFrames) >= 0;
    }

    /// <summary>Plays <paramref name="script"/> in place of whatever input was playing.</summary>
    public void Play(string script) => Input.Play(InputScript.Parse(script));

    /// <summary>A key pressed and let go, as a player taps it.</summary>
    public void Tap(string key)
    {
        Play($"0 down {key}\n1 up {key}");
        Run.Step(2);
    }

    /// <inheritdoc cref="PlayerClicks.ClickDeep"/>
    public void Click(string under, string name) => Run.Host.ClickDeep(under, name);

    public void Seconds(float s) => Run.Host.Seconds(s);

    /// <inheritdoc cref="HeadlessSteps.FramesUntil"/>
    public int FramesUntil(Func<bool> until, int maxFrames) => Run.Host.FramesUntil(until, maxFrames);

    public void Dispose() => Run.Dispose();
}
