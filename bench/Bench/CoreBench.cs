/*
 * Times the engine's own per-frame overhead: a headless host is filled with objects whose two
 * components do almost nothing, warmed up, then stepped one frame at a time under Figures.Measure.
 */
using System.Numerics;
using Engine;
using Engine.Core;

namespace Bench;

/// <summary>Steady state of the core: 2,000 objects each with a per-frame and a per-physics-step component.</summary>
public sealed class CoreBench : IBenchmark
{
    private const int Objects = 2000;
    private const int WarmUpFrames = 200;
    private const int MeasuredFrames = 3000;

    public string Name => "core";

    private sealed class Spinner : Component
    {
        protected internal override void Update()
        {
            // The write moves each object every frame, so the figure covers transform changes as
            // well as the calls.
            var t = Transform;
            t.LocalPosition += new Vector3(Time.DeltaTime, 0f, 0f);
        }
    }

    private sealed class Pusher : Component
    {
        public float Speed;
        protected internal override void FixedUpdate() => Speed += Time.FixedDeltaTime;
    }

    public void Run(string[] args)
    {
        using var host = new EngineHost(new EngineOptions { Headless = true });
        for (int i = 0; i < Objects; i++)
        {
            var go = new GameObject("object " + i);
            go.AddComponent<Spinner>();
            go.AddComponent<Pusher>();
        }
        // Runs before measuring so that first-frame work and early JIT compilation stay out of the
        // figures.
        host.Step(WarmUpFrames, 0.02f);
        var (micros, bytes) = Figures.Measure(MeasuredFrames, () => host.Frame(0.02f));
        Figures.Print($"{Objects} objects, Update + FixedUpdate, per frame", micros, bytes);
    }
}
