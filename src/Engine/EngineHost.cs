using System.Runtime.CompilerServices;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;

namespace Engine;

/// <summary>
/// The running engine: clock, objects, scenes and systems over one platform back end. It builds
/// every system and runs the frame, phase by phase, in one function; windowed and headless runs use
/// the same frame. One host is current in each flow of execution (each thread and what it awaits), so
/// tests running side by side each see their own.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private static readonly AsyncLocal<EngineHost?> current = new();

    public static EngineHost Current => current.Value ?? throw new InvalidOperationException("No engine is running: create an EngineHost first.");
    internal static EngineHost? CurrentOrNull => current.Value;

    internal readonly Clock Clock = new();
    internal readonly ObjectRegistry Objects = new();
    internal readonly Lifecycle Lifecycle = new();
    internal readonly Scheduler Scheduler;
    internal readonly SceneDirector Scenes;
    internal System.Random Rng;

    private readonly List<EngineObject> destroyQueue = new();
    /// <summary>Every system, for what needs no order among them: shutting down.</summary>
    private readonly List<IEngineSystem> systems = new();
    private readonly List<string> log;
    /// <summary>
    /// This host's run state, by <see cref="RunStateIndex{T}"/>: room for 64 kinds up front (a game keeps a
    /// few dozen), so that a kind first read mid-game does not grow it; grown past that.
    /// </summary>
    private object?[] runState = new object?[64];
    private readonly EngineOptions options;
    private bool disposed;

    /// <summary>Bound on physics steps per frame, so a stall cannot spiral.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    public EngineHost(EngineOptions options, IPlatform? platform = null)
    {
        this.options = options;
        // Room for the lines kept, so that a line logged mid-game does not grow the list.
        log = new List<string>(Math.Clamp(options.LogCapacity, 16, 8192));
        current.Value = this;
        Rng = new System.Random(options.Seed);
        Scheduler = new Scheduler(Clock);
        Scenes = new SceneDirector(this);
        Platform = platform ?? new HeadlessPlatform(options);
        Store = options.DataDirectory is null ? KeyValueStore.InMemory() : KeyValueStore.Open(options.DataDirectory);

        Input = new InputManager(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenManager(this);
        Audio = new AudioManager(this);
        Renderer = new RenderManager(this);
        Canvases = new CanvasManager(this);
        systems.AddRange(new IEngineSystem[] { Physics, Tweens, Audio });
    }

    public EngineOptions Options => options;
    public IPlatform Platform { get; }
    public KeyValueStore Store { get; }
    public InputManager Input { get; }
    public PhysicsWorld Physics { get; }
    public TweenManager Tweens { get; }
    public AudioManager Audio { get; }
    public RenderManager Renderer { get; }
    public CanvasManager Canvases { get; }
    public FramePacing Pacing { get; } = new();

    public bool IsHeadless => Platform.IsHeadless;

    /// <summary>The last frame's time per phase.</summary>
    public FrameProfile Profile { get; } = new();

    /// <summary>The last scene load's time per stage, up to the end of the scene's first whole frame.</summary>
    public LoadProfile LoadProfile { get; } = new();

    /// <summary>Set by the game (quit) or the window (closed); the main loop ends.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Log lines written so far (most recent last), for tests and run reports.</summary>
    public IReadOnlyList<string> LogLines => log;

    internal void WriteLog(string line)
    {
        if (log.Count >= options.LogCapacity) log.RemoveRange(0, options.LogCapacity / 10);
        log.Add(line);
        if (options.EchoLog) Console.Error.WriteLine(line);
    }

    /// <summary>
    /// This host's one <typeparamref name="T"/>, made on first use: state a class would otherwise keep
    /// in a static field, where the next host (the next test, the next run in the process) would find it.
    /// </summary>
    public T RunState<T>() where T : class, new()
    {
        // Read on per-frame paths: an array slot per kind, not a lookup by type.
        int index = RunStateIndex<T>.Value;
        // Made as a T: its exact type tells it, clear of the runtime's cast cache (see TypeTest).
        if (index < runState.Length && runState[index] is { } state && state.GetType() == typeof(T)) return Unsafe.As<T>(state);
        if (index >= runState.Length) Array.Resize(ref runState, Math.Max(index + 1, runState.Length * 2));
        var made = new T();
        runState[index] = made;
        return made;
    }

    /// <summary>Each kind of run state's slot, the same in every host; numbered once per process as kinds are first used.</summary>
    private static class RunStateIndex<T>
    {
        public static readonly int Value = Interlocked.Increment(ref runStateKinds) - 1;
    }

    private static int runStateKinds;

    /// <summary>Makes this host the current one (tests that hold several).</summary>
    public void MakeCurrent() => current.Value = this;

    /// <summary>
    /// One frame: input → physics steps (FixedUpdate, physics, contacts, what they set off on the
    /// physics clock) → Update → delayed calls and sequences → tweens → sound → pointer routing →
    /// LateUpdate → end of frame (destroys, scene switch, interface layout) → draw 3D → draw
    /// interface → present.
    /// </summary>
    public void Frame(float realDeltaTime)
    {
        current.Value = this;
        Profile.Begin();
        LoadProfile.Phase("frame: input, starts");
        Clock.BeginFrame(realDeltaTime);

        ReadInput();
        Profile.EndInput();
        LoadProfile.Phase("frame: physics");
        RunFixedSteps();
        Profile.EndPhysics();
        LoadProfile.Phase("frame: updates");
        RunUpdates();
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Audio.Update(Clock.UnscaledDeltaTime);
        // Pointers reach the layout the player saw last frame; button handlers run here.
        Canvases.RoutePointers();
        Lifecycle.RunLateUpdates();
        Profile.EndUpdates();
        LoadProfile.Phase("frame: end of frame");
        EndOfFrame();
        Profile.EndEndOfFrame();
        LoadProfile.Phase("frame: 3D pass");
        bool draw = Pacing.FramesWithoutDrawing == 0;
        if (!draw) Pacing.FramesWithoutDrawing--;
        if (Platform.Screen is { } screen && draw)
        {
            Platform.BeginDrawing();
            DrawWorld(screen);
            Profile.EndWorld();
            LoadProfile.Phase("frame: interface");
            Canvases.Draw(screen.Painter);
            Profile.EndInterface();
            LoadProfile.Phase("frame: present");
            Platform.EndDrawing();
            Profile.EndPresent();
        }
        LoadProfile.EndFrame();
        Clock.FrameCount++;
    }

    private void ReadInput()
    {
        Platform.BeginFrame();
        if (Platform.WindowShouldClose) QuitRequested = true;
        Input.BeginFrame();
        Tweens.BeginFrame();
        Lifecycle.RunPendingStarts();
    }

    /// <summary>The physics steps the accumulated time holds, at most <see cref="MaxFixedStepsPerFrame"/>.</summary>
    private void RunFixedSteps()
    {
        Clock.Accumulator += Clock.DeltaTime;
        int steps = 0;
        float fdt = Clock.FixedDeltaTime;
        while (Clock.Accumulator >= fdt - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            Clock.InFixedStep = true;
            Clock.FixedTime += fdt;
            Lifecycle.RunFixedUpdates();
            Scheduler.TickCoroutines(fixedStep: true);
            Input.EndFixedStep();
            Physics.Tick(fdt);
            // What the step set off on the physics clock: delayed calls, waits, tweens.
            Scheduler.TickStepInvokes();
            Scheduler.TickStepWaits();
            Tweens.FixedStep(fdt);
            Clock.InFixedStep = false;
            Clock.Accumulator -= fdt;
            steps++;
            Lifecycle.RunPendingStarts();
        }
        if (steps == MaxFixedStepsPerFrame && Clock.Accumulator > fdt) Clock.Accumulator = 0;
    }

    /// <summary>Update callbacks, then the delayed calls and sequences that fall due.</summary>
    private void RunUpdates()
    {
        Lifecycle.RunUpdates();
        Scheduler.TickInvokes();
        Scheduler.TickCoroutines(fixedStep: false);
    }

    /// <summary>Destroys, a scene switch, then the interface laid out once, for this frame's drawing and the next frame's pointers.</summary>
    private void EndOfFrame()
    {
        FlushDestroys();
        Scenes.EndOfFrame();
        Objects.Sweep();
        Canvases.LayOut();
    }

    /// <summary>Moving bodies are drawn between their last two physics steps, as the frame falls between them.</summary>
    private void DrawWorld(IScreen screen)
    {
        Physics.BeginDraw();
        Renderer.Render(screen);
        Physics.EndDraw();
    }

    /// <summary>Runs <paramref name="count"/> frames of a fixed length (headless harness).</summary>
    public void Step(int count, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < count && !QuitRequested; i++) Frame(frameTime);
    }

    /// <summary>Runs frames until the condition holds or the frame budget is used; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame(frameTime);
        }
        return condition();
    }

    /// <summary>Whether the app is paused (in the background, or covered by a full-screen ad): game time stands still.</summary>
    public bool IsApplicationPaused => Clock.ApplicationPauses > 0;

    /// <summary>
    /// The app goes to the background (true) or comes back (false), and every component hears of it.
    /// Pauses nest (an ad covers the game, then the player leaves the app), so game time runs again
    /// only when each has ended; the time scale the game set is left alone. A resume with no pause
    /// to end is ignored.
    /// </summary>
    public void SetApplicationPaused(bool paused)
    {
        if (paused) Clock.ApplicationPauses++;
        else if (Clock.ApplicationPauses > 0) Clock.ApplicationPauses--;
        else return;
        Lifecycle.BroadcastPause(paused);
    }

    // ----- Destroy -----

    internal void Destroy(EngineObject target, float delay)
    {
        if (delay > 0f)
        {
            DelayedDestroyer.Schedule(this, target, delay);
            return;
        }
        if (target is Transform) { Debug.LogError("A Transform cannot be destroyed; destroy its object."); return; }
        if (target.destroyQueued) return;
        target.destroyQueued = true;
        destroyQueue.Add(target);
    }

    private void FlushDestroys()
    {
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var t = destroyQueue[i];
            if (t.destroyed) continue;
            if (t is GameObject go) DestroyImmediate(go);
            else if (t is Component c) DestroyComponentImmediate(c);
        }
        destroyQueue.Clear();
    }

    internal void DestroyImmediate(GameObject go)
    {
        if (go.destroyed) return;
        // Children first, so OnDestroy of a parent sees its children gone.
        for (int i = go.Transform.children.Count - 1; i >= 0; i--)
            DestroyImmediate(go.Transform.children[i].GameObject);
        var comps = go.components;
        for (int i = comps.Count - 1; i >= 0; i--) Lifecycle.DestroyComponent(comps[i]);
        var parent = go.Transform.Parent;
        if (parent is not null) parent.children.Remove(go.Transform);
        else Objects.RemoveRoot(go.Transform);
        go.activeInHierarchy = false;
        go.destroyed = true;
        Objects.Unregister(go);
    }

    private void DestroyComponentImmediate(Component c)
    {
        if (c.destroyed) return;
        Lifecycle.DestroyComponent(c);
        c.GameObject.RemoveComponent(c);
    }

    internal void UnloadSceneObjects()
    {
        FlushDestroys();
        var roots = Objects.Roots.ToArray();
        foreach (var r in roots)
            if (!r.GameObject.persistent) DestroyImmediate(r.GameObject);
        Objects.Sweep();
        Scheduler.Purge();
        Renderer.SceneUnloaded();
        Canvases.SceneUnloaded();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var s in systems) s.Shutdown();
        // Everything of this engine is gone: static singleton slots holding its objects read as empty.
        foreach (var go in Objects.All)
        {
            foreach (var c in go.components) c.destroyed = true;
            go.destroyed = true;
        }
        Store.Dispose();
        Platform.Dispose();
        if (ReferenceEquals(current.Value, this)) current.Value = null;
    }
}
