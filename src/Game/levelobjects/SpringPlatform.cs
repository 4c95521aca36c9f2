using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Play;

namespace Game.LevelObjects;

/// <summary>
/// A platform that launches the bike: a wheel or the rider touching it arms it, and once
/// <see cref="delayTimer"/> has passed the next physics step gives the bike's reference body one
/// impulse along the platform's up direction. After a push it stays inert for <see cref="IntervalTime"/>.
/// </summary>
public sealed class SpringPlatform : Component
{
    // ----- Designer-set -----
    public float delayTimer;
    public float forceToPush = 200f;
    public string wheelTag = "Wheel";
    public string playerTag = "Player";
    /// <summary>false: contacts are collisions with the solid collider; true: entries into the trigger volume.</summary>
    public bool isTrigger;
    public Vector3 directionOffset;
    public Transform? _springPlatformTransform;
    public float IntervalTime;

    // ----- Run-time state -----
    public bool hasCollided;
    public float currentDelayTimer;
    /// <summary>Touched since the last reset; only the reset clears it, so a long delay still pushes a bike that has left.</summary>
    public bool playerIsOnPlatform;
    public bool pushOnFixed;
    public float _forceToPush;
    public bool canJump = true;

    protected override void Awake() => LevelObjectLooks.Coil(GameObject);

    protected override void Start()
    {
        if (_springPlatformTransform == null) _springPlatformTransform = Transform;
        canJump = true;
        LevelObjectHooks.BindReset(this, OnReset);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!isTrigger) Contact(collision.Transform);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTrigger) Contact(other.Transform);
    }

    private void Contact(Transform other)
    {
        if (!other.CompareTag(wheelTag) && !other.CompareTag(playerTag)) return;
        _springPlatformTransform = Transform;
        hasCollided = true;
        _forceToPush = forceToPush;
        playerIsOnPlatform = true;
    }

    // The delay counts physics steps, so the push comes at the same step at any frame rate; it is
    // counted before the push of the step, as when it was counted in the frame between steps.
    protected override void FixedUpdate()
    {
        if (currentDelayTimer < delayTimer && hasCollided) currentDelayTimer += Time.DeltaTime;
        else if (currentDelayTimer >= delayTimer && hasCollided && !pushOnFixed) pushOnFixed = true;
        if (pushOnFixed) PushPlatform();
    }

    public void PushPlatform()
    {
        hasCollided = false;
        currentDelayTimer = 0f;
        if (playerIsOnPlatform && canJump)
        {
            var platform = _springPlatformTransform != null ? _springPlatformTransform : Transform;
            var direction = platform.Up + directionOffset;
            var bike = GameManager.gmInstance != null ? GameManager.gmInstance.GetbikeController() : null;
            if (bike != null && bike.trackedBody != null) bike.trackedBody.AddForce(_forceToPush * direction, ForceMode.Impulse);
            else Debug.Log($"SpringPlatform: '{Name}' has no bike to push.");
            canJump = false;
            Invoke(nameof(EnableJump), IntervalTime);
        }
        pushOnFixed = false;
    }

    private void EnableJump() => canJump = true;

    // Hidden during its pause, the platform keeps its pause: it does not come back ready.
    protected override void OnDisable() => CancelInvoke();

    public void OnReset()
    {
        currentDelayTimer = 0f;
        hasCollided = false;
        playerIsOnPlatform = false;
    }

    /// <summary>Arms the platform from a designer event with another platform's direction and force.</summary>
    public void SpringPlatformPush(Transform platform, float forceToPush)
    {
        _springPlatformTransform = platform;
        _forceToPush = forceToPush;
        hasCollided = true;
    }

    /// <summary>Arms the platform as a contact would, without marking the player as present.</summary>
    public void OnCallInvokePushPlatform()
    {
        _springPlatformTransform = Transform;
        _forceToPush = forceToPush;
        hasCollided = true;
    }
}
