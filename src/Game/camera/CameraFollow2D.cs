using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Play;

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

    public Transform cam = null!;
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

    /// <summary>How far in from the trailing edge of the view the target stands, as a part of the width.</summary>
    public float leadFraction = 1f / 3f;

    // Which way the view leads (1 toward +x, −1 toward −x), swinging over gently when the ride turns;
    // and the target's drawn velocity along x, smoothed, for the look-ahead and the follow's lag.
    private float lookDirection = 1f;
    private float velocityX;
    private Vector3 lastDrawn;
    private bool hasLastDrawn;

    private const float VelocitySmoothing = 4f;
    private const float TurnSpeed = 1f;
    private const float TurnAboveSpeed = 1.5f;
    private const float JumpSquared = 4f;

    // After the updates, every frame, on where the bike is drawn: following it in physics steps moved
    // the view in steps too (at 60 frames a second one frame in six stood still).
    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (target != null && dt > 0f)
        {
            var here = cam.Position;
            var t = Physics.DrawnPosition(target);
            bool jumped = Track(t, dt);
            var desired = Framed(t, here.Z + currentOffset.Z);
            // The follow closes a part of the gap each frame, so it trails a moving target by velocity / rate:
            // aimed that much ahead, the target settles where the framing puts it.
            desired.X += velocityX / MathF.Max(postitionLerpSpeed, 0.1f);
            // A target that jumps (a portal) takes the view with it: sliding after it, the bike left the screen.
            float k = jumped ? 1f : Mathf.Clamp01(postitionLerpSpeed * dt);
            cam.Position = here + (desired - here) * k;
        }
        if (isDynamics) CameraDynamics();
    }

    /// <summary>Follows the target's speed along x; true when it jumped (a portal, a respawn) since the last frame.</summary>
    private bool Track(Vector3 drawn, float dt)
    {
        // A jump is no speed.
        bool jumped = hasLastDrawn && Vector3.DistanceSquared(drawn, lastDrawn) >= JumpSquared;
        if (hasLastDrawn && !jumped)
        {
            float v = (drawn.X - lastDrawn.X) / dt;
            velocityX += (v - velocityX) * Mathf.Clamp01(VelocitySmoothing * dt);
        }
        lastDrawn = drawn;
        hasLastDrawn = true;
        if (MathF.Abs(velocityX) > TurnAboveSpeed)
            lookDirection = Mathf.MoveTowards(lookDirection, MathF.Sign(velocityX), TurnSpeed * dt);
        return jumped;
    }

    /// <summary>
    /// The camera position at depth <paramref name="camZ"/> that shows <paramref name="p"/>
    /// <see cref="leadFraction"/> of the way in from the trailing edge, measured along the way the world's
    /// x runs on screen, with the height offset on top: so the road ahead shows in every window shape.
    /// </summary>
    private Vector3 Framed(Vector3 p, float camZ)
    {
        if (camComp == null) return new Vector3(p.X + currentOffset.X, p.Y + currentOffset.Y, camZ);
        // The rotation as drawn this frame: a gravity flip turns the view over seconds, and framed for the
        // turned view before it got there, the bike stood off the screen's edge.
        var rotation = cam.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float tanY = MathF.Tan(camComp.FieldOfView * Mathf.Deg2Rad * 0.5f);
        float tanX = camComp.Aspect * tanY;
        // The world's x as the screen shows it (across when upright, reversed upside down, up or down
        // half-way through a flip), and how far the view reaches that way (the ellipse inside the view).
        var road = Vector2.Normalize(new Vector2(right.X, up.X));
        float reach = 1f / MathF.Sqrt(road.X * road.X / (tanX * tanX) + road.Y * road.Y / (tanY * tanY));
        var seen = road * (-(1f - 2f * leadFraction) * lookDirection * reach);
        // Solve (p − c)·right = seen.X·((p − c)·forward) and (p − c)·up = seen.Y·((p − c)·forward) for the camera's x and y.
        var a = right - seen.X * forward;
        var b = up - seen.Y * forward;
        float dz = p.Z - camZ;
        float det = a.X * b.Y - a.Y * b.X;
        float dx = (-a.Z * b.Y + b.Z * a.Y) * dz / det;
        float dy = (-b.Z * a.X + a.Z * b.X) * dz / det;
        return new Vector3(p.X - dx, p.Y - dy + currentOffset.Y, camZ);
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
