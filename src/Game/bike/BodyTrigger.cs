using Engine;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;

namespace Game.Bike;

/// <summary>
/// The rider contact rule for a bike driven by <see cref="Motorcycle_Controller"/>: the finish
/// stops the bike, a checkpoint passes, anything else registers a crash. No sound, no level play.
/// </summary>
public sealed class BodyTrigger : Component
{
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

    public AudioClip? bonesCrackSound;
    public AudioClip? hitSound;
    public AudioClip? oohCrowdSound;

    protected override void Start()
    {
        finish = false;
        var own = GetComponent<Collider>();
        var parent = Transform.Parent;
        var parentCollider = parent != null ? parent.GetComponent<Collider>() : null;
        if (own != null && parentCollider != null) Physics.IgnoreCollision(own, parentCollider);
        AddQuietSource(bonesCrackSound);
        AddQuietSource(hitSound);
        AddQuietSource(oohCrowdSound);
    }

    private void AddQuietSource(AudioClip? clip)
    {
        var source = GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == "Finish" && !Motorcycle_Controller.crash)
        {
            finish = true;
            Motorcycle_Controller.isControllable = false;
            var bike = GetComponentInParent<Motorcycle_Controller>();
            if (bike != null && bike.rearWheel != null) BikeController.SetRotationFrozen(bike.rearWheel, true);
            return;
        }
        if (other.Tag == "Checkpoint" || Motorcycle_Controller.crash) return;
        Motorcycle_Controller.crash = true;
    }
}
