using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Audio;
using Game.Hud;
using Game.Play;

namespace Game.Bike;

/// <summary>
/// The rider's contact rule. A trigger volume on the rider's body decides what a touch means: the
/// world is a crash, the finish wins, a collectible pays, water splashes, a few tags pass through.
/// The crash is only registered here; the bike controller releases the rider on its next frame.
/// </summary>
public sealed class BodyCollisionWithGr : Component
{
    /// <summary>
    /// Tag of objects that break into fragments when hit (the breakable pieces of the levels);
    /// the rider passes through them without a crash.
    /// </summary>
    public const string ShatterableTag = "Shatterable";

    public static bool finish
    {
        get => EngineHost.Current.RunState<Finished>().Value;
        set => EngineHost.Current.RunState<Finished>().Value = value;
    }

    // One flag for each engine host: a finish of one run is not the next run's.
    private sealed class Finished
    {
        public bool Value;
    }

    public AudioSource? bonesCrackSC;
    public AudioSource? hitSC;
    public AudioSource? oohCrowdSC;
    public AudioSource? waterSplashSC;
    public AudioSource? MiscSC;
    public AudioSource? CollectWrenchSC;
    public AudioClip? WinSound;
    public GameObject? CollectibleParticle;

    private Collider? own;

    protected override void Start()
    {
        finish = false;
        own = GetComponent<Collider>();
        var parent = Transform.Parent;
        var parentCollider = parent != null ? parent.GetComponent<Collider>() : null;
        if (own != null && parentCollider != null) Physics.IgnoreCollision(own, parentCollider);
        QuietOnStart(bonesCrackSC);
        QuietOnStart(hitSC);
        QuietOnStart(oohCrowdSC);
    }

    private static void QuietOnStart(AudioSource? source)
    {
        if (source != null) source.PlayOnAwake = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var gm = GameManager.gmInstance;
        // Once the level is won, over or paused a touch means nothing, whatever the haptics switch says.
        if (gm != null && (gm.GameWon || gm.GamePaused || gm.GameOver)) return;
        bool hapticsOn = gm != null && (gm.levelSO == null || !gm.levelSO.isHapticsDisabled);
        if (hapticsOn) gm!.Vibrate();

        string tag = other.Tag;
        if (tag == "GravityShift" || tag == "Portal") return;

        if (other.GameObject.Tag == "Finish" && !BikeController.crash)
        {
            finish = true;
            gm?.CallGameWon(1);
            BikeController.isControllable = false;
            var bike = GetComponentInParent<BikeController>();
            if (bike != null && bike.rearWheel != null) BikeController.SetRotationFrozen(bike.rearWheel, true);
            if (MiscSC != null)
            {
                MiscSC.Clip = WinSound;
                MiscSC.Play();
            }
            return;
        }

        if (tag == "Ignorable" || tag == ShatterableTag) return;

        if (tag == "Collectible")
        {
            CollectWrenchSC?.Play();
            gm?.OrbsCollected(10, 3);
            other.GameObject.SetActive(false);
            if (CollectibleParticle != null) Instantiate(CollectibleParticle, other.Transform.Position, Quaternion.Identity);
            return;
        }

        if (other.GameObject.Layer == LayerMask.NameToLayer("Ignore") && own != null) Physics.IgnoreCollision(other, own);

        if (tag == "WaterBody")
        {
            if (waterSplashSC != null && !waterSplashSC.IsPlaying) waterSplashSC.Play();
            return;
        }

        if (tag == "Checkpoint") return;

        if (BikeController.crash) return;
        BikeController.crash = true;
        bonesCrackSC?.Play();
        hitSC?.Play();
    }

    /// <summary>Takes this rider's six sound sources out of the HUD's sound switches (bound to the bike's destruction).</summary>
    public void OnDieRemoveAudio()
    {
        var ui = UIManager.uiInstance;
        if (ui == null) return;
        RemoveFrom(ui, bonesCrackSC);
        RemoveFrom(ui, hitSC);
        RemoveFrom(ui, oohCrowdSC);
        RemoveFrom(ui, waterSplashSC);
        RemoveFrom(ui, MiscSC);
        RemoveFrom(ui, CollectWrenchSC);
    }

    private static void RemoveFrom(UIManager ui, AudioSource? source)
    {
        if (source == null) return;
        var setting = source.GetComponent<AddAudioSource>();
        if (setting != null) ui.allSoundSources.Remove(setting);
    }
}
