using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.Play;
using Game.Replays;

namespace Game.Bike;

/// <summary>
/// Drives the bike and its ragdoll rider: input to wheel torque, brake, double-tap reverse, the
/// rider's lean, rotation on the ground and in the air; pays flips; shows lives and skin; and when a
/// crash is registered releases the rider from the bike and starts the game over.
/// Sits at the root of the rider-and-bike template; the wheels are direct children of that root.
/// </summary>
public sealed class BikeController : Component
{
    // ----- Class-wide flags: one set for each engine host, reset by every bike that starts -----

    public static bool crash { get => Flags.crash; set => Flags.crash = value; }
    public static bool crashed { get => Flags.crashed; set => Flags.crashed = value; }
    public static bool isControllable { get => Flags.isControllable; set => Flags.isControllable = value; }

    /// <summary>This host's set of the flags.</summary>
    public static BikeFlags Flags => EngineHost.Current.RunState<BikeFlags>();

    /// <summary>The flags as this bike reads them every frame and physics step: its host's set, taken when it wakes.</summary>
    private BikeFlags flags = null!;

    // ----- Designer-set -----

    public bool forMobile;
    public bool is2D;
    public bool usingAccelerometer;

    public Rigidbody body = null!;
    public Rigidbody frontFork = null!;
    public Rigidbody rearFork = null!;
    public Rigidbody frontWheel = null!;
    public Rigidbody rearWheel = null!;
    public Rigidbody trackedBody = null!;

    public float speed = 60f;
    /// <summary>Road speed (m/s) at which the engine sound reaches the top of its revs: about the top speed on the flat.</summary>
    public float revTopSpeed = 22f;
    public float groundedWeightFactor = 20f;
    public float inAirRotationSpeed = 10f;
    public float wheelieStrength = 15f;

    public HingeJoint leftHand = null!;
    public HingeJoint rightHand = null!;
    public HingeJoint leftFoot = null!;
    public HingeJoint rightFoot = null!;
    public ConfigurableJoint hips = null!;
    public Vector3 leanBackwardTargetPosition;
    public Vector3 leanForwardTargetPosition;
    public float leanSpeed = 2f;

    public float reverseTapTimer = 1f;

    /// <summary>
    /// Braking after the finish line, m/s², taken off every part alike so the rider stays seated:
    /// from top speed the bike stops within about 10 m, short of the wall 20 m past the
    /// line at the end of a level.
    /// </summary>
    public float finishBrake = 10f;

    /// <summary>
    /// Length of the ground probe from the rear wheel's centre. It must reach past the tyre, so it
    /// belongs with the wheel size in the template's tuning.
    /// </summary>
    public float groundProbeLength = 0.4f;

    public ParticleSystem? dirt;
    public GameObject[] LivesSpheres = Array.Empty<GameObject>();
    public Material? LivesActiveMat;
    public Material? LivesLostMat;
    public Material? accelerateMat;
    public Material? brakeAndReverseMat;
    public Material? normalMat;
    public MeshRenderer? backWheelLight;
    public MeshRenderer? FrontWheelLight;
    public GameObject[] SkinObjs = Array.Empty<GameObject>();
    public DesignerEvent DestructionEvent = new();

    // ----- Run-time state -----

    public bool accelerate;
    public bool brake;
    public bool left;
    public bool right;
    public bool leftORright;
    public float horizontalValue;
    public bool isReverse;
    public float _prvTapTimer;
    /// <summary>A flip is under way (armed).</summary>
    public bool flip { get => flipRule.Armed; set => flipRule.Armed = value; }
    public bool onGround;
    public bool inAir;

    private readonly GroundTrail groundTrail = new();

    /// <summary>Where the revive puts this bike's rider back (see <see cref="GroundTrail"/>); null when it never stood on the ground.</summary>
    public Vector3? RevivePlace => groundTrail.RevivePlace;
    public RaycastHit hit;
    public float pitch;
    public Material? targetColor;
    public AudioSource? audioSource;
    public Quaternion startRotation;

    /// <summary>The body's z angle at the last physics step, where this step's turn starts for the flip rule.</summary>
    private float lastBodyAngle;
    private PC_Controls? keys;
    private readonly FlipRule flipRule = new();
    private readonly CameraHandOff camera = new();
    // The controller's parts are serializable so that each copy of the bike (Instantiate) gets its own, pointed at the copy.
    private readonly RideForces forces;
    private readonly BikeInput input;

    public BikeController()
    {
        forces = new RideForces(this, groundTrail);
        input = new BikeInput(this);
    }

    // ----- Input setters (HUD buttons, PC_Controls, rotation gates) -----

    public void SetLeftOrRight(int value) => input.SetLeftOrRight(value);

    /// <summary>Ends the lean; a lean the buttons pressed since the last physics step is held for the next step first.</summary>
    public void SetFalseInput() => input.SetFalseInput();

    /// <summary>A lean key tapped since the last step: it leans for this step and ends after it.</summary>
    internal void EndLeanAfterStep() => input.EndLeanAfterStep();

    /// <summary>+1 accelerate, −1 brake (a second press within <see cref="reverseTapTimer"/> selects reverse), 0 clears both.</summary>
    public void SetAcceleration(int value) => input.SetAcceleration(value);

    /// <summary>Ends throttle or brake; one the buttons pressed since the last physics step is held for the next step first.</summary>
    public void SetAccelerationFalse() => input.SetAccelerationFalse();

    /// <summary>A throttle or brake key tapped since the last step: it acts for this step and ends after it.</summary>
    internal void EndDriveAfterStep() => input.EndDriveAfterStep();

    // ----- Other operations -----

    public void OnDeath()
    {
        leftORright = false;
        accelerate = false;
        brake = false;
        left = false;
        right = false;
    }

    /// <summary>
    /// Stops bike and rider where they are, out of the player's hands: a restart under way holds them
    /// still through its fade instead of letting them ride on.
    /// </summary>
    public void Freeze()
    {
        OnDeath();
        flags.isControllable = false;
        var bodies = GetComponentsInChildren<Rigidbody>();
        for (int i = 0; i < bodies.Length; i++)
        {
            bodies[i].Velocity = Vector3.Zero;
            bodies[i].AngularVelocity = Vector3.Zero;
            bodies[i].IsKinematic = true;
        }
    }

    public void UpdateSkins()
    {
        for (int i = 0; i < SkinObjs.Length; i++)
            if (SkinObjs[i] != null) SkinObjs[i].SetActive(false);
        int n = ReplayPlayback.Current?.Bike.Skin ?? Prefs.GetInt("selectedSkin", 0);
        if (n < 0 || n >= SkinObjs.Length || SkinObjs[n] == null)
        {
            Debug.Log($"BikeController: no skin {n} among {SkinObjs.Length}");
            return;
        }
        SkinObjs[n].SetActive(true);
    }

    private static bool IsTurned => GameManager.gmInstance is { isPlayerTurned: true };

    public float TrackedBodySpeed() => trackedBody != null ? trackedBody.Velocity.Length() : 0f;

    /// <summary>Drives both wheels: forward is negative torque about z.</summary>
    public void WheelTorque(float _speed) => forces.WheelTorque(_speed);

    public void ReverseCheck()
    {
        if (_prvTapTimer > 0f) _prvTapTimer -= Time.DeltaTime;
    }

    public void SetTextOnButton(Button reqButton, int value)
    {
        var text = reqButton.GetComponentInChildren<Text>();
        if (text != null) text.Value = value.ToString();
    }

    /// <summary>Sets or clears the rotation lock of a body, keeping its other constraints.</summary>
    public static void SetRotationFrozen(Rigidbody rb, bool frozen)
    {
        rb.Constraints = frozen
            ? rb.Constraints | RigidbodyConstraints.FreezeRotation
            : rb.Constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    // ----- Lifecycle -----

    protected override void Awake() => flags = Flags;

    protected override void Start()
    {
        var gm = GameManager.gmInstance;
        if (gm != null) gm.bikeController = this;
        startRotation = Transform.Rotation;
        lastBodyAngle = body.Transform.EulerAngles.Z;
        keys = GetComponent<PC_Controls>();
        // A turn-around gate hands every marked part back straight under this root: room made now.
        Transform.ReserveChildren(Transform.ChildCount + GetComponentsInChildren<BikeAllComponents>().Length);

        gm?.SetUpPlayer();
        UpdateSkins();

        flags.crash = false;
        flags.crashed = false;
        flags.isControllable = true;

        camera.Take(is2D);
        camera.SetTarget(body.Transform);

        IgnoreWheelAgainstBody(frontWheel);
        IgnoreWheelAgainstBody(rearWheel);
        int motorcycle = LayerMask.Define("Motorcycle");
        int ragdoll = LayerMask.Define("Ragdoll");
        Physics.IgnoreLayerCollision(motorcycle, ragdoll);
        Physics.IgnoreLayerCollision(motorcycle, motorcycle);

        audioSource = body.GetComponent<AudioSource>();
        frontWheel.MaxAngularVelocity = speed;
        rearWheel.MaxAngularVelocity = speed;
        targetColor = normalMat;

        ShowLives(gm);
    }

    protected override void Update()
    {
        var gm = GameManager.gmInstance;
        if (gm != null && (gm.GameOver || gm.GamePaused || gm.GameWon)) return;
        UpdateWheelLights();
        if (flags.isControllable) UpdatePitch();
    }

    protected override void FixedUpdate()
    {
        var gm = GameManager.gmInstance;
        if (gm == null || !(gm.GameOver || gm.GamePaused || gm.GameWon)) Steer(gm);
        lastBodyAngle = body.Transform.EulerAngles.Z;
        forces.Ride(flags);
        input.SettleTaps();
    }

    protected override void OnDestroy() => DestructionEvent.Invoke();

    // ----- What steers the step: input, lean, flips, the crash -----

    /// <summary>
    /// The player's input, the rider's lean, the flip rule and the crash release, once a physics step
    /// before its forces, so that the ride is the same at any frame rate: a press made at any time
    /// since the last step is seen by this one, and the lean moves by the step's fixed length.
    /// </summary>
    private void Steer(GameManager? gm)
    {
        if (gm != null && !gm.hasStartedMoving && (accelerate || brake || leftORright)) gm.hasStartedMoving = true;

        if (flags.isControllable)
        {
            input.ReadAxes();
            DetectFlip(lastBodyAngle, body.Transform.EulerAngles.Z, gm);
            Lean();
        }

        if (flags.crash && !flags.crashed) RiderRelease.Release(this, flags, camera, gm);
        ReverseCheck();
        if (keys == null) return;
        input.ApplyKeys(keys);
    }

    /// <summary>The flip rule (see <see cref="FlipRule"/>) over the turn of one step of the body's z angle.</summary>
    internal void DetectFlip(float from, float to, GameManager? gm) => flipRule.Detect(from, to, gm);

    private void Lean()
    {
        if (hips == null) return;
        float k = Mathf.Clamp01(leanSpeed * Time.DeltaTime);
        var goal = left ? leanBackwardTargetPosition : right ? leanForwardTargetPosition : Vector3.Zero;
        hips.TargetPosition = Vector3.Lerp(hips.TargetPosition, goal, k);
    }

    private void UpdatePitch()
    {
        if (accelerate) pitch = Mathf.Lerp(1f, 2f, Mathf.Clamp01(body.Velocity.Length() / revTopSpeed));
        else pitch = Mathf.Clamp(pitch - 2f * Time.DeltaTime, 1f, 1.8f);
    }

    private void UpdateWheelLights()
    {
        if (backWheelLight == null || FrontWheelLight == null || targetColor == null) return;
        if (backWheelLight.SharedMaterial != targetColor && FrontWheelLight.SharedMaterial != targetColor)
        {
            backWheelLight.SharedMaterial = targetColor;
            FrontWheelLight.SharedMaterial = targetColor;
        }
    }

    // ----- Start-up helpers -----

    private void IgnoreWheelAgainstBody(Rigidbody wheel)
    {
        var a = wheel.GetComponent<Collider>();
        var b = body.GetComponent<Collider>();
        if (a != null && b != null) Physics.IgnoreCollision(a, b);
    }

    private void ShowLives(GameManager? gm)
    {
        bool show = gm != null && gm.ReviveNeeded;
        for (int i = 0; i < LivesSpheres.Length; i++)
        {
            var sphere = LivesSpheres[i];
            if (sphere == null) continue;
            sphere.SetActive(show);
            if (!show) continue;
            var r = sphere.GetComponent<MeshRenderer>();
            var look = i < gm!.DeathCounter ? LivesLostMat : LivesActiveMat;
            if (r != null && look != null) r.SharedMaterial = look;
        }
    }
}
