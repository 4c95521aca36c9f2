using Engine.Audio;
using Engine.Core;
using Game.Bike;
using Game.Play;

namespace Game.Audio;

/// <summary>
/// The thump of the bike coming down after a jump: when the wheels touch again after at least
/// <see cref="minAirTime"/> in the air, louder the longer the flight. The drop at the spawn is not a
/// landing, and nothing sounds once the ride has stopped (a crash, the finish).
/// </summary>
public sealed class LandingSound : Component
{
    public BikeController? bike;
    public AudioSource? source;

    /// <summary>Seconds in the air below which a touchdown is a bump, not a landing.</summary>
    public float minAirTime = 0.3f;

    /// <summary>Seconds in the air that give the full thump.</summary>
    public float fullAirTime = 1.2f;

    /// <summary>Loudness of the shortest landing, of the full thump.</summary>
    public float quietest = 0.35f;

    private float airTime;
    private bool landedOnce;

    protected override void FixedUpdate()
    {
        if (bike == null || source == null) return;
        if (bike.inAir)
        {
            airTime += Time.FixedDeltaTime;
            return;
        }
        float flight = airTime;
        airTime = 0f;
        bool first = !landedOnce;
        landedOnce = true;
        if (first || flight < minAirTime || BikeController.crash) return;
        var gm = GameManager.gmInstance;
        if (gm != null && gm.GameWon) return;
        source.PlayOneShot(source.Clip, Mathf.Lerp(quietest, 1f, Mathf.Clamp01((flight - minAirTime) / (fullAirTime - minAirTime))));
    }
}
