/*
 * Measures the frame cost of three tween loads: plain floats, transform moves and two-step
 * sequences. Each case gets its own headless host, opened before its tweens are created and
 * disposed before the next case starts.
 */
using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Tweening;

namespace Bench;

/// <summary>10,000 tweens running at once: cost of a frame once they are all going.</summary>
public sealed class TweenBench : IBenchmark
{
    private const int Count = 10000;
    private const int WarmUpFrames = 100;
    private const int MeasuredFrames = 1000;

    public string Name => "tween";

    private static float sink;

    public void Run(string[] args)
    {
        Measure("floats", () =>
        {
            // Durations run from 1 to 7 seconds by i % 7, so the tweens don't all turn round in
            // the same frame.
            for (int i = 0; i < Count; i++)
                Tweens.Float(0f, i, 1f + i % 7, static v => sink = v).SetLoops(-1, LoopType.Yoyo);
        });
        Measure("transform moves", () =>
        {
            for (int i = 0; i < Count; i++)
                new GameObject("t").Transform.LocalMoveTo(new Vector3(i, 1f, 0f), 1f + i % 7).SetLoops(-1, LoopType.Yoyo);
        });
        Measure("as 5000 sequences of 2 moves", () =>
        {
            // Half as many sequences with two moves each keep the total at 10,000 tweens.
            for (int i = 0; i < Count / 2; i++)
            {
                var t = new GameObject("s").Transform;
                Tweens.Sequence().Append(t.MoveYTo(2f, 0.5f)).Append(t.MoveYTo(0f, 0.5f)).SetLoops(-1);
            }
        });
    }

    private static void Measure(string what, Action start)
    {
        using var host = new EngineHost(new EngineOptions { Headless = true });
        start();
        // 100 frames of 0.02 s pass 2 s of tween time, leaving start-up work out of the figures.
        host.Step(WarmUpFrames, 0.02f);
        var (micros, bytes) = Figures.Measure(MeasuredFrames, () => host.Frame(0.02f));
        Figures.Print($"{Count} tweens ({what}), per frame", micros, bytes);
    }
}
