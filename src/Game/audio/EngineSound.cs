using Engine.Audio;
using Engine.Core;
using Game.Bike;
using Game.Play;

namespace Game.Audio;

/// <summary>
/// The bike's engine as the rider hears it: two loops on the body, one with the throttle open on the
/// road ("engine") and one with it shut or the wheels in the air ("engine-coast"), crossfaded by the
/// load and revved together from the bike's <see cref="BikeController.pitch"/> (1 at idle, 2 flat out);
/// with the throttle open in the air the free wheel lets the revs flare up. While a turn gate turns
/// the rider the engine idles; when the ride stops (a crash, the finish, the pause) it idles down and
/// dies away, and it starts again with the next ride.
/// </summary>
public sealed class EngineSound : Component
{
    public BikeController? bike;
    public AudioSource? pull;
    public AudioSource? coast;

    /// <summary>Playback pitch of the loops at idle and flat out.</summary>
    public float idlePitch = 0.85f;
    public float topPitch = 2.6f;

    /// <summary>Seconds for the timbre to follow the throttle.</summary>
    public float loadTime = 0.12f;

    /// <summary>Revs gained (per second, of the whole range) by a free-spinning wheel in the air, and lost once it bites.</summary>
    public float flareRate = 2.5f;

    /// <summary>How long the engine takes to idle down and die away when the ride stops.</summary>
    public float stallTime = 0.6f;

    public float volume = 0.6f;

    /// <summary>Fastest change of the playback pitch, per second.</summary>
    public float revSwing = 6f;

    private float load, flare, pitch = 0.85f;
    private bool running;
    private float stallLeft;
    private BikeFlags flags = null!;

    protected override void Awake() => flags = BikeController.Flags;

    protected override void Update()
    {
        if (bike == null || pull == null || coast == null) return;
        float dt = Time.UnscaledDeltaTime;
        if (!CanRun())
        {
            if (running) { running = false; stallLeft = stallTime; }
            if (stallLeft > 0f) IdleDown(dt);
            return;
        }
        stallLeft = 0f;
        // While a gate turns the rider about he has no control: the engine drops to idle and runs on.
        bool riding = flags.isControllable;
        // The reverse gear drives too (a turned rider's throttle is reverse): it revs with the speed
        // as the forward throttle revs the bike's pitch.
        bool reversing = bike.isReverse && bike.brake;
        bool open = riding && (bike.accelerate || reversing);
        load = Mathf.MoveTowards(load, open && bike.onGround ? 1f : 0f, dt / loadTime);
        flare = Mathf.MoveTowards(flare, open && bike.inAir ? 1f : 0f, flareRate * dt);
        float drive = reversing ? Mathf.Clamp01(bike.TrackedBodySpeed() / bike.revTopSpeed) : Mathf.Clamp01(bike.pitch - 1f);
        float rev = riding ? Math.Max(drive, flare) : 0f;
        // The revs swing fast but never jump (a turn gate drops them to idle at once).
        pitch = Mathf.MoveTowards(pitch, Mathf.Lerp(idlePitch, topPitch, rev), revSwing * dt);
        Set(pitch, 1f);
        if (!running)
        {
            running = true;
            pull.Play(0.15f);
            coast.Play(0.15f);
        }
    }

    private bool CanRun()
    {
        var gm = GameManager.gmInstance;
        if (gm != null && (gm.GameOver || gm.GameWon || gm.GamePaused)) return false;
        return !flags.crash && pull!.IsActiveAndEnabled;
    }

    // The revs sink towards a stall while the sound fades, then the loops stop.
    private void IdleDown(float dt)
    {
        stallLeft = Math.Max(0f, stallLeft - dt);
        float k = stallLeft / stallTime;
        Set(Mathf.Lerp(idlePitch * 0.7f, pitch, k), k);
        if (stallLeft > 0f) return;
        pull!.Stop();
        coast!.Stop();
    }

    // Equal power across the crossfade, so the engine does not dip between the two loops.
    private void Set(float playbackPitch, float fade)
    {
        pull!.Pitch = playbackPitch;
        coast!.Pitch = playbackPitch;
        pull.Volume = volume * fade * MathF.Sqrt(load);
        coast.Volume = volume * fade * MathF.Sqrt(1f - load);
    }
}
