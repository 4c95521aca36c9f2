using Game.Bike;

namespace Game.Audio;

/// <summary>
/// The bike's engine as the rider hears it: two loops on the body, one with the throttle open on the
/// road ("engine") and one with it shut or the wheels in the air ("engine-coast"), crossfaded by the
/// load and revved together from the bike's <see cref="BikeController.pitch"/> (1 at idle, 2 flat out).
/// When the bike can no longer be ridden (a crash, the finish, a turn gate) the engine idles down and
/// fades out, and it starts again once the rider has control.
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

    /// <summary>How long the engine takes to die away when the ride stops.</summary>
    public float stallTime = 0.5f;

    public float volume = 0.6f;

    private float load;
    private bool running;

    protected override void Update()
    {
        if (bike == null || pull == null || coast == null) return;
        if (!CanRun())
        {
            if (running) Stall();
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        float target = bike.accelerate && bike.onGround ? 1f : 0f;
        load = Mathf.MoveTowards(load, target, dt / loadTime);
        float pitch = Mathf.Lerp(idlePitch, topPitch, Mathf.Clamp01(bike.pitch - 1f));
        pull.Pitch = pitch;
        coast.Pitch = pitch;
        // Equal power across the crossfade, so the engine does not dip between the two.
        pull.Volume = volume * MathF.Sqrt(load);
        coast.Volume = volume * MathF.Sqrt(1f - load);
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
        return BikeController.isControllable && !BikeController.crash && pull!.IsActiveAndEnabled;
    }

    /// <summary>The ride has stopped: the revs sink and the sound dies away.</summary>
    public void Stall()
    {
        running = false;
        if (pull != null) pull.Stop(stallTime);
        if (coast != null) coast.Stop(stallTime);
    }
}
