using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Game.Audio;
using Game.Scenes;

namespace Game.Tests.Audio;

/// <summary>The engine of the real bike on the first level, heard alone from the mix while it is ridden.</summary>
public class EngineSoundTests
{
    [Fact]
    public void The_engine_revs_with_the_speed_and_grows_brighter_and_louder_under_load()
    {
        using var run = new LevelRun(0, 0);
        run.Step(60);
        var bike = run.Game!.bikeController!;
        var engine = bike.body.GetComponent<EngineSound>()!;
        var capture = run.Host.Audio.StartCapture(engine.pull!, engine.coast!);
        run.Step(50);
        var idle = capture.Slice(0.1f);
        Input.Play(InputScript.Parse("0 down W"));
        Assert.True(run.Host.StepUntil(() => bike.TrackedBodySpeed() > 18f && bike.onGround, 800, LevelRun.FrameTime), "never up to speed");
        float fast = capture.Seconds;
        run.Step(25);
        Input.Play(InputScript.Parse("0 up W"));
        run.Step(1);
        float released = capture.Seconds;
        run.Step(8);

        var onLoad = capture.Slice(fast, 0.4f);
        var offLoad = capture.Slice(released + 0.04f, 0.1f);
        double Bright(ReadOnlySpan<float> x) => SignalMeasures.ShareAbove(x, capture.SampleRate, 1000f);
        double idleRate = Firings(idle, capture.SampleRate), fastRate = Firings(onLoad, capture.SampleRate);
        Assert.InRange(idleRate, 25, 45);
        Assert.True(fastRate > 2.2 * idleRate, $"{idleRate:0} Hz at idle, {fastRate:0} Hz at speed");
        // A firing engine, not a drone: most of its energy above 200 Hz, a good share above 1 kHz under load.
        Assert.True(SignalMeasures.ShareBelow(onLoad, capture.SampleRate, 200f) < 0.5);
        Assert.True(Bright(onLoad) > 0.1, $"{Bright(onLoad):0.000} of the energy above 1 kHz");
        Assert.True(Bright(offLoad) < Bright(onLoad) / 2, $"throttle shut {Bright(offLoad):0.000}, open {Bright(onLoad):0.000} above 1 kHz");
        Assert.True(Loudness.Integrated(onLoad, capture.SampleRate) > Loudness.Integrated(idle, capture.SampleRate) + 3);
    }

    /// <summary>The firing rate: the strongest repetition between 25 and 150 Hz (autocorrelation).</summary>
    private static double Firings(ReadOnlySpan<float> x, int rate)
    {
        int best = 0;
        double bestScore = double.NegativeInfinity;
        for (int lag = rate / 150; lag <= rate / 25; lag++)
        {
            double sum = 0, norm = 0;
            for (int i = 0; i + lag < x.Length; i++) { sum += x[i] * x[i + lag]; norm += x[i] * x[i]; }
            double score = sum / Math.Max(norm, 1e-12);
            if (score > bestScore) { bestScore = score; best = lag; }
        }
        return (double)rate / best;
    }
}

/// <summary>The real bike through a turn-around gate: the engine idles on while the gate turns the rider.</summary>
public sealed class EngineThroughTurnGateTests : Game.Tests.Bike.BikeFixture
{
    [Fact]
    public void The_engine_idles_through_the_turn_and_revs_again_after_it()
    {
        var gate = new GameObject("Gate");
        gate.Transform.Position = new Vector3(6f, 1.5f, 0f);
        gate.AddComponent<Engine.Physics.BoxCollider>(b => { b.Size = new Vector3(1f, 3f, 3f); b.IsTrigger = true; });
        var turn = gate.AddComponent<Game.LevelObjects.RotatePlayer>();
        Spawn();
        var engine = Bike.body.GetComponent<EngineSound>()!;
        Input.Play(InputScript.Parse("1 down W\n100 up W\n300 down W"));
        Assert.True(Host.StepUntil(() => turn.called, 100, 0.02f), "the bike never reached the gate");
        var capture = Host.Audio.StartCapture(engine.pull!, engine.coast!);
        // The pitch of the last frame of the turn (the gate lets go after a physics step, before that frame's sound).
        float turning = 0f;
        Assert.True(Host.StepUntil(() =>
        {
            if (turn.called) turning = engine.pull!.Pitch;
            return !turn.called;
        }, 300, 0.02f), "the gate never let go");
        Assert.Equal(engine.idlePitch, turning, 2);
        Seconds(5f); // W again from step 300, riding back

        Assert.True(SignalMeasures.LongestGapMs(capture.Samples, capture.SampleRate) <= 10, $"the engine went quiet for {SignalMeasures.LongestGapMs(capture.Samples, capture.SampleRate)} ms");
        Assert.True(engine.pull!.Pitch > engine.idlePitch + 0.5f, $"pitch {engine.pull!.Pitch} after the turn");
    }
}
