using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Emits particles from a cone along its forward, moves them under <see cref="Gravity"/>, fades their
/// colour from <see cref="StartColor"/> to <see cref="EndColor"/> over their life and draws them as
/// camera-facing quads. Simulated on scaled game time, headless too.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private float emitDebt;
    private float elapsed;
    private bool playing, emitting;
    private System.Random rng = new(1);
    private bool loop = true;
    private float duration = 5f;
    private float emissionRate = 10f;
    private float startLifetime = 5f;
    private int maxParticles = 1000;
    private bool sized;

    public bool PlayOnAwake { get; set; } = true;
    public bool Loop
    {
        get => loop;
        set { loop = value; Refit(); }
    }

    /// <summary>Seconds of emission of one cycle; a system that does not loop stops emitting after it.</summary>
    public float Duration
    {
        get => duration;
        set { duration = value; Refit(); }
    }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate
    {
        get => emissionRate;
        set { emissionRate = value; Refit(); }
    }

    public float StartLifetime
    {
        get => startLifetime;
        set { startLifetime = value; Refit(); }
    }
    public float StartSpeed { get; set; } = 5f;
    public float StartSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Acceleration of every particle, world units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;
    public ParticleShape Shape { get; private set; } = new();

    /// <summary>Most particles alive at once; further emission waits for room.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set { maxParticles = value; Refit(); }
    }

    /// <summary>Playing: emitting, or a finished cycle whose particles still live. False right after <see cref="Stop"/>.</summary>
    public bool IsPlaying => playing;

    public bool IsEmitting => emitting;

    public int ParticleCount => count;

    public void Play()
    {
        if (!emitting) elapsed = 0f;
        playing = emitting = true;
    }

    /// <summary>Stops emitting; the particles already out live their lives.</summary>
    public void Stop()
    {
        playing = emitting = false;
        emitDebt = 0f;
    }

    /// <summary>
    /// Makes room now for <paramref name="alive"/> particles at once (at most <see cref="MaxParticles"/>):
    /// for an effect played again while its last particles still show, which would grow the buffer then.
    /// </summary>
    public void ReserveParticles(int alive)
    {
        int wanted = Math.Min(Math.Max(1, MaxParticles), alive);
        if (wanted > particles.Length) Resize(wanted);
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="amount"/> particles now, playing or not.</summary>
    public void Emit(int amount)
    {
        // Room for the whole burst at once, not grown step by step through it.
        if (amount > 0 && count + amount > particles.Length) Resize(Math.Min(Math.Max(1, MaxParticles), count + amount));
        for (int i = 0; i < amount && MakeRoom(); i++) Spawn();
    }

    protected internal override void Awake()
    {
        rng = new System.Random(GameObject.Host.Renderer.NextParticleSeed());
        // The buffer is made now, at load, rather than mid-ride when the first particle is emitted.
        sized = true;
        Refit();
        if (PlayOnAwake) Play();
    }

    protected internal override void OnEnable() => GameObject.Host.Renderer.Add(this);

    protected internal override void OnDisable() => GameObject.Host.Renderer.Remove(this);

    protected internal override void OnDestroy() => GameObject.Host.Renderer.Remove(this);

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        particles = Array.Empty<Particle>();
        sized = false;
        count = 0;
        Shape = Shape.Clone();
        playing = emitting = false;
        elapsed = emitDebt = 0f;
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var g = Gravity;
        if (SimulationSpace == SimulationSpace.Local && g != Vector3.Zero)
            g = Transform.InverseTransformDirection(g);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
        }

        if (emitting)
        {
            elapsed += dt;
            float active = dt;
            if (!Loop && elapsed >= Duration)
            {
                active = MathF.Max(0f, dt - (elapsed - Duration));
                emitting = false;
            }
            emitDebt += EmissionRate * active;
            while (emitDebt >= 1f)
            {
                emitDebt -= 1f;
                if (MakeRoom()) Spawn();
            }
        }
        if (playing && !emitting && count == 0) playing = false;
    }

    /// <summary>
    /// Sizes the buffer once awake, and grows it when the emission is set after that (a level
    /// builder's settings): a steady emitter's holds what its emission keeps alive, so an effect made mid-ride
    /// (a splash) allocates little; one that only bursts cannot tell its bursts and takes the whole limit.
    /// </summary>
    private void Refit()
    {
        if (!sized) return;
        int max = Math.Max(1, maxParticles);
        // A single cycle shorter than a particle's life never has more alive than it emits.
        float span = MathF.Max(0f, loop ? startLifetime : MathF.Min(startLifetime, duration));
        int wanted = emissionRate > 0f ? Math.Min(max, (int)MathF.Ceiling(emissionRate * span) + 1) : max;
        // Only ever grown: an emission changed back and forth does not remake it each time.
        if (wanted > particles.Length) Resize(wanted);
    }

    /// <summary>Whether one more particle may live, the buffer grown (doubling, up to <see cref="MaxParticles"/>) when it is full.</summary>
    private bool MakeRoom()
    {
        int max = Math.Max(1, MaxParticles);
        if (count >= max)
        {
            count = max;
            return false;
        }
        if (count == particles.Length) Resize(Math.Min(max, Math.Max(4, particles.Length * 2)));
        return true;
    }

    private void Resize(int length)
    {
        if (particles.Length == length) return;
        var resized = new Particle[length];
        count = Math.Min(count, length);
        Array.Copy(particles, resized, count);
        particles = resized;
    }

    private void Spawn()
    {
        // A direction inside the cone around local +z, and a start point on the disc around it.
        float half = Shape.Angle * Mathf.Deg2Rad;
        float cosMax = MathF.Cos(MathF.Min(half, MathF.PI));
        float cosT = 1f - (float)rng.NextDouble() * (1f - cosMax);
        float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
        float phi = (float)rng.NextDouble() * MathF.Tau;
        var dir = new Vector3(sinT * MathF.Cos(phi), sinT * MathF.Sin(phi), cosT);
        float r = Shape.Radius * MathF.Sqrt((float)rng.NextDouble());
        var start = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), 0f);

        Vector3 position, velocity = dir * StartSpeed;
        if (SimulationSpace == SimulationSpace.World)
        {
            position = Transform.TransformPoint(start);
            velocity = Transform.TransformDirection(velocity);
        }
        else position = start;

        particles[count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = MathF.Max(1e-3f, StartLifetime),
            Size = StartSize,
        };
    }

    /// <summary>The live particles (for drawing and tests).</summary>
    internal ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>World position of a live particle.</summary>
    public Vector3 GetParticlePosition(int index)
    {
        var p = particles[index].Position;
        return SimulationSpace == SimulationSpace.World ? p : Transform.TransformPoint(p);
    }

    internal Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Age / p.Lifetime);
}
