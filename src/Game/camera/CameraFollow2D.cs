namespace Game.Cameras;

/// <summary>
/// The level's side-view camera: follows <see cref="target"/> at an offset, widens the field of view
/// with the bike's speed when the level asks for it, and turns upside down when gravity is inverted.
/// </summary>
public sealed class CameraFollow2D : Component
{
    /// <summary>The follow component on the main camera, if there is one.</summary>
    public static CameraFollow2D? OnMainCamera()
    {
        var cam = Camera.Main;
        if (cam == null) return null;
        var follow = cam.GetComponent<CameraFollow2D>();
        return follow != null ? follow : null;
    }

    public Transform? target;
    public Vector3 offsetValue;
    public Vector3 invOffsetValue;
    public Camera? camComp;
    public float maxFOVValue = 120f;
    public float CamYRot = 15f;
    public float postitionLerpSpeed = 7f;
    /// <summary>Used as the duration of the gravity-flip turn, in seconds.</summary>
    public float rotationLerpSpeed = 10f;
    public float fovLerpSpeed = 5f;
    public bool isDynamics = true;
    public float BgLerpDuration = 1f;
    public Ease ease = Ease.Linear;

    public Transform cam;
    public Vector3 currentOffset;
    public float startFov;
    public float currentFov;
    public Quaternion startRotation, currentRotation;
    public GameObject? BG;
    public GetBgEPos? BGEP;
    public Vector3 startBgPos, EndBgPos;

    protected override void Start()
    {
        camComp = GetComponent<Camera>();
        cam = Transform;
        cam.EulerAngles = new Vector3(0f, CamYRot, 0f);
        startFov = camComp != null ? camComp.FieldOfView : 60f;
        currentOffset = offsetValue;
        invOffsetValue = -offsetValue;
        startRotation = currentRotation = cam.Rotation;
        BG = GameObject.FindWithTag("BG");
        if (BG == null) return;
        BGEP = BG.GetComponent<GetBgEPos>();
        startBgPos = BG.Transform.Position;
        if (BGEP != null) EndBgPos = BGEP.Endpos;
    }

    // After the updates, every frame, on where the bike is drawn: following it in physics steps moved
    // the view in steps too (at 60 frames a second one frame in six stood still).
    protected override void LateUpdate()
    {
        if (target != null)
        {
            var here = cam.Position;
            var t = Physics.DrawnPosition(target);
            var desired = new Vector3(t.X + currentOffset.X, t.Y + currentOffset.Y, here.Z + currentOffset.Z);
            float k = Mathf.Clamp01(postitionLerpSpeed * Time.DeltaTime);
            cam.Position = here + (desired - here) * k;
        }
        if (isDynamics) CameraDynamics();
    }

    /// <summary>One frame of the speed-dependent field of view: wider with speed, never below the start value.</summary>
    public void CameraDynamics()
    {
        var gm = GameManager.gmInstance;
        var bike = gm != null ? gm.GetbikeController() : null;
        if (bike == null || camComp == null) return;
        float v = bike.TrackedBodySpeed();
        float goal = v == 0f ? 1f : 10f * v;
        currentFov = Mathf.Lerp(currentFov, goal, fovLerpSpeed * Time.DeltaTime);
        currentFov = Mathf.Clamp(currentFov, startFov, maxFOVValue);
        camComp.FieldOfView = MathF.Max(currentFov, startFov);
    }

    /// <summary>Turns the camera upside down (or back), swaps its offset and slides the background.</summary>
    public void OnFlipGravity(bool inverseIt)
    {
        Quaternion goal;
        if (inverseIt)
        {
            if (BG != null) BG.Transform.MoveTo(EndBgPos, BgLerpDuration).SetEase(ease);
            currentOffset = invOffsetValue;
            goal = QuaternionUtil.Euler(0f, -CamYRot, 180f);
        }
        else
        {
            if (BG != null) BG.Transform.MoveTo(startBgPos, BgLerpDuration).SetEase(ease);
            currentOffset = offsetValue;
            goal = startRotation;
        }
        currentRotation = goal;
        var t = cam != null ? cam : Transform;
        t.RotateTo(QuaternionUtil.ToEuler(goal), rotationLerpSpeed).SetEase(Ease.InOutQuad);
    }
}
