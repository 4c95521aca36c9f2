using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.Cameras;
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
    public bool flip;
    public bool onGround;
    public bool inAir;

    // Where the body stood at the last physics steps the rear wheel was on the ground, a second of
    // them, before any crash: the revive puts the rider back a second of riding before the ground
    // was last left. At the crash itself, in a spike pit, the revived rider fell back onto the
    // spikes; at the last touch of the ground, it rolled off the lip it had jumped from.
    private const int GroundTrailSteps = 50;
    private readonly Vector3[] groundTrail = new Vector3[GroundTrailSteps];
    private int groundSteps;

    /// <summary>Where the revive puts this bike's rider back (see the ground trail above); null when it never stood on the ground.</summary>
    public Vector3? RevivePlace => groundSteps == 0 ? null : groundTrail[groundSteps < GroundTrailSteps ? 0 : groundSteps % GroundTrailSteps];
    public RaycastHit hit;
    public float pitch;
    public Material? targetColor;
    public AudioSource? audioSource;
    public Quaternion startRotation;

    /// <summary>The body's z angle at the last physics step, where this step's turn starts for the flip rule.</summary>
    private float lastBodyAngle;
    // Button presses no step has seen yet; the keys are read in the step itself (applyingKeys).
    private TapHold driveTap, leanTap;
    private bool applyingKeys;
    private PC_Controls? keys;
    private CameraFollow2D? follow2D;
    private SmoothFollow? smoothFollow;
    private Rigidbody[]? parts;

    // ----- Input setters (HUD buttons, PC_Controls, rotation gates) -----

    public void SetLeftOrRight(int value)
    {
        left = value < 0;
        right = value > 0;
        horizontalValue = value;
        leanTap.Press(seenAtOnce: value == 0 || applyingKeys);
    }

    /// <summary>Ends the lean; a lean the buttons pressed since the last physics step is held for the next step first.</summary>
    public void SetFalseInput()
    {
        if (leanTap.TryRelease()) ReleaseLean();
    }

    /// <summary>A lean key tapped since the last step: it leans for this step and ends after it.</summary>
    internal void EndLeanAfterStep() => leanTap.ReleaseAfterStep();

    private void ReleaseLean()
    {
        left = false;
        right = false;
        horizontalValue = 0f;
    }

    /// <summary>+1 accelerate, −1 brake (a second press within <see cref="reverseTapTimer"/> selects reverse), 0 clears both.</summary>
    public void SetAcceleration(int value)
    {
        driveTap.Press(seenAtOnce: value == 0 || applyingKeys);
        int v = IsTurned ? -value : value;
        accelerate = v > 0;
        brake = v < 0;
        if (v > 0)
        {
            targetColor = accelerateMat;
            // A turned rider's brake button drives forward: it leaves the reverse gear the throttle took.
            if (value < 0) isReverse = false;
            return;
        }
        if (v < 0)
        {
            targetColor = brakeAndReverseMat;
            if (isReverse) isReverse = false;
            // The drive torques act about the world axis, so a turned rider's throttle is the reverse
            // gear, at once: held, it rides the way the rider now faces.
            if (_prvTapTimer > 0f || value > 0) isReverse = true;
            else _prvTapTimer = reverseTapTimer;
        }
    }

    /// <summary>Ends throttle or brake; one the buttons pressed since the last physics step is held for the next step first.</summary>
    public void SetAccelerationFalse()
    {
        if (driveTap.TryRelease()) ReleaseDrive();
    }

    /// <summary>A throttle or brake key tapped since the last step: it acts for this step and ends after it.</summary>
    internal void EndDriveAfterStep() => driveTap.ReleaseAfterStep();

    private void ReleaseDrive()
    {
        accelerate = false;
        brake = false;
        isReverse = false;
        targetColor = normalMat;
    }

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
    public void WheelTorque(float _speed)
    {
        var impulse = new Vector3(0f, 0f, Time.DeltaTime * _speed);
        SetRotationFrozen(rearWheel, false);
        rearWheel.AddTorque(impulse, ForceMode.Impulse);
        SetRotationFrozen(frontWheel, false);
        frontWheel.AddTorque(impulse, ForceMode.Impulse);
    }

    /// <summary>
    /// Engine braking on the rear wheel and rolling resistance on both, against their spin, while the
    /// tyres are on the ground; in the air the wheels keep their spin for the landing.
    /// </summary>
    private void Coast()
    {
        var t = BikeTuning.Standard;
        Resist(rearWheel, t.EngineBraking, t.RollingResistance);
        Resist(frontWheel, 0f, t.RollingResistance);
    }

    private static void Resist(Rigidbody wheel, float perSpin, float rolling)
    {
        float spin = wheel.AngularVelocity.Z;
        // The rolling torque fades out below 1 rad/s so that a wheel at rest is not rocked back and forth.
        float torque = -(perSpin * spin + rolling * Mathf.Clamp(spin, -1f, 1f));
        wheel.AddTorque(new Vector3(0f, 0f, torque), ForceMode.Force);
    }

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

        gm?.SetUpPlayer();
        UpdateSkins();

        flags.crash = false;
        flags.crashed = false;
        flags.isControllable = true;

        TakeCameraFollower();
        SetCameraTarget(body.Transform);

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
        Ride();
        SettleTaps();
    }

    /// <summary>The step has acted on every press made before it: a tap released meanwhile ends now.</summary>
    private void SettleTaps()
    {
        if (driveTap.Settle()) ReleaseDrive();
        if (leanTap.Settle()) ReleaseLean();
    }

    /// <summary>The step's forces: drive, brake lock, lean torque and lift, and the ground probe.</summary>
    private void Ride()
    {
        if (!flags.isControllable)
        {
            dirt?.Stop();
            if (BodyCollisionWithGr.finish && !flags.crashed) BrakeAfterFinish(Time.DeltaTime);
            return;
        }
        float dt = Time.DeltaTime;

        // Drive and dust
        if (accelerate)
        {
            if (!isReverse) WheelTorque(-speed);
            if (onGround)
            {
                if (dirt != null)
                {
                    if (!dirt.IsPlaying) dirt.Play();
                    dirt.Transform.Position = rearWheel.Position;
                }
            }
            else dirt?.Stop();
        }
        else dirt?.Stop();

        if (isReverse && brake) WheelTorque(speed);
        else if (!accelerate && !brake && !inAir) Coast();

        // Brake lock: a held brake locks both wheels; reverse without brake leaves them as they are.
        if (brake && !isReverse) { SetRotationFrozen(rearWheel, true); SetRotationFrozen(frontWheel, true); }
        else if (brake || !isReverse) { SetRotationFrozen(rearWheel, false); SetRotationFrozen(frontWheel, false); }

        ApplyRotationTorque(dt);
        ProbeGround();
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
            ReadInput();
            DetectFlip(lastBodyAngle, body.Transform.EulerAngles.Z, gm);
            Lean();
        }

        if (flags.crash && !flags.crashed) ReleaseRider(gm);
        ReverseCheck();
        if (keys == null) return;
        applyingKeys = true;
        keys.Apply(this);
        applyingKeys = false;
    }

    private void ReadInput()
    {
        if (!forMobile)
        {
            var controls = ControlBindings.Current;
            float h = controls.Lean();
            float v = controls.Drive();
            leftORright = h != 0f;
            right = h > 0f;
            left = h < 0f;
            bool up = v > 0f || controls.PadHeld(ControlAction.Throttle);
            bool down = v < 0f || controls.PadHeld(ControlAction.Brake);
            // The keys swap on a turned rider, as the buttons do in SetAcceleration.
            bool turned = IsTurned;
            accelerate = turned ? down : up;
            brake = turned ? up : down;
            // A turned rider's throttle is the reverse gear, held through a turn-around gate or pressed after it.
            if (turned && up) isReverse = true;
        }
        else if (usingAccelerometer && IsLandscape(Input.DeviceOrientation))
        {
            float x = Input.Acceleration.X;
            if (x > 0.07f) left = true;
            else if (x < -0.07f) right = true;
            if (left || right) leftORright = true;
        }
    }

    private static bool IsLandscape(DeviceOrientation o)
        => o == DeviceOrientation.LandscapeLeft || o == DeviceOrientation.LandscapeRight;

    /// <summary>
    /// The flip rule on the body's z angle (degrees, 0 to 360), over the turn of one step from
    /// <paramref name="from"/> to <paramref name="to"/>: the turn arms a flip when it passes through
    /// the window strictly between 210 and 220, and a flip is paid when the turn reaches past 320
    /// (back flip) or below 30 (front flip). A fast turn that steps over the window still arms it.
    /// </summary>
    internal void DetectFlip(float from, float to, GameManager? gm)
    {
        // Armed before this step, the whole turn may pay; armed by it, only where the turn ends.
        bool armed = flip;
        if (AngleSweep.Passes(from, to, 210f, 220f)) flip = true;
        if (flip && (armed ? AngleSweep.Passes(from, to, 320f, 360f) : to > 320f))
        {
            flip = false;
            gm?.AddOrbs(40, 2);
        }
        if (flip && (armed ? AngleSweep.Passes(from, to, 0f, 30f) : to < 30f))
        {
            flip = false;
            gm?.AddOrbs(50, 1);
        }
    }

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

    /// <summary>The crash: the camera turns to the rider, the rider's grip and seat go, the bike falls apart from him.</summary>
    private void ReleaseRider(GameManager? gm)
    {
        if (leftHand != null) SetCameraTarget(leftHand.Transform);
        LetGo(leftHand);
        LetGo(rightHand);
        LetGo(leftFoot);
        LetGo(rightFoot);
        LetGo(hips);
        Physics.IgnoreLayerCollision(LayerMask.Define("Motorcycle"), LayerMask.Define("Ragdoll"), false);
        Unconstrain(body);
        Unconstrain(frontFork);
        Unconstrain(frontWheel);
        Unconstrain(rearFork);
        Unconstrain(rearWheel);
        flags.isControllable = false;
        flags.crashed = true;
        gm?.CallGameOver(2);
    }

    /// <summary>A joint leaves the world at once, so the step that sees the crash already rides without it; the component goes at the end of the frame.</summary>
    private static void LetGo(Joint? joint)
    {
        if (joint == null) return;
        joint.Enabled = false;
        Destroy(joint);
    }

    private static void Unconstrain(Rigidbody? rb)
    {
        if (rb != null) rb.Constraints = RigidbodyConstraints.None;
    }

    // ----- Physics-step steps -----

    private void ApplyRotationTorque(float dt)
    {
        float a = forMobile ? MathF.Abs(horizontalValue) : 1f;
        if (left)
        {
            if (inAir) body.AddTorque(new Vector3(0f, 0f, 100f * a * inAirRotationSpeed * dt));
            else
            {
                body.AddTorque(new Vector3(0f, 0f, 100f * a * groundedWeightFactor * dt));
                var lift = wheelieStrength * MathF.Abs(horizontalValue) * body.Transform.Up * body.Velocity.LengthSquared() / 100f;
                var front = frontWheel.Position;
                body.AddForceAtPosition(lift, new Vector3(front.X, front.Y - 0.5f, body.Position.Z));
            }
        }
        else if (right)
        {
            float rate = inAir ? inAirRotationSpeed : groundedWeightFactor;
            body.AddTorque(new Vector3(0f, 0f, -100f * a * rate * dt));
        }
    }

    private void BrakeAfterFinish(float dt)
    {
        SetRotationFrozen(rearWheel, true);
        SetRotationFrozen(frontWheel, true);
        parts ??= GetComponentsInChildren<Rigidbody>();
        for (int i = 0; i < parts.Length; i++)
        {
            var rb = parts[i];
            if (rb == null || rb.IsKinematic) continue;
            var v = rb.Velocity;
            float cut = finishBrake * dt;
            v.X = MathF.Abs(v.X) <= cut ? 0f : v.X - MathF.Sign(v.X) * cut;
            rb.Velocity = v;
        }
    }

    private void ProbeGround()
    {
        if (Physics.Raycast(rearWheel.Position, -body.Transform.Up, out hit, groundProbeLength, LayerMask.DefaultRaycastLayers))
        {
            onGround = hit.Collider.CompareTag("Ground");
            inAir = false;
            if (onGround && !flags.crash) groundTrail[groundSteps++ % GroundTrailSteps] = body.Position;
        }
        else
        {
            onGround = false;
            inAir = true;
        }
    }

    // ----- Start-up helpers -----

    private void TakeCameraFollower()
    {
        var cam = Camera.Main;
        if (cam == null)
        {
            Debug.Log("BikeController: no main camera to follow the bike");
            return;
        }
        if (is2D) follow2D = cam.GetComponent<CameraFollow2D>();
        else smoothFollow = cam.GetComponent<SmoothFollow>();
    }

    private void SetCameraTarget(Transform t)
    {
        if (follow2D != null) follow2D.target = t;
        if (smoothFollow != null) smoothFollow.target = t;
    }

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
