using Engine.Audio;
using Engine.Core;
using Engine.Rendering;

namespace Game.Play;

/// <summary>
/// The finish gate's celebration of a won crossing: bursts of confetti from its posts and banner and
/// a burst sound, once per attempt (a respawn or restart re-arms it).
/// </summary>
public sealed class FinishCelebration : Component
{
    public ParticleSystem[] bursts = Array.Empty<ParticleSystem>();
    public int particlesPerBurst = 70;
    public AudioSource? audioSource;
    public bool celebrated;

    protected override void Start()
    {
        var hook = GetComponent<OnLevelReset>() ?? GameObject.AddComponent<OnLevelReset>();
        hook.OnCallReset.AddListener(Rearm);
    }

    /// <summary>Called by the level play when the rider's crossing wins the level.</summary>
    public void Celebrate()
    {
        if (celebrated) return;
        celebrated = true;
        for (int i = 0; i < bursts.Length; i++)
            if (bursts[i] != null) bursts[i].Emit(particlesPerBurst);
        if (audioSource != null) audioSource.Play();
    }

    public void Rearm() => celebrated = false;
}
