using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Bike;
using Game.Play;

namespace Game.LevelObjects;

/// <summary>
/// A turn-around gate: a wheel entering it takes the bike out of the player's hands, holds it,
/// optionally lifts it, turns it half a turn about the world vertical, sets it down and hands control
/// back. The gate is spent afterwards. It flips <see cref="GameManager.isPlayerTurned"/> at entry.
/// Its reset arms it again while the rider faces the way the level starts (a full restart, or a
/// respawn before the gate); a rider who comes back turned finds it spent, as it was left.
/// </summary>
public sealed class RotatePlayer : Component
{
    // ----- Designer-set -----
    public Color activatedColor = new(0f, 1f, 0f, 1f);
    public Color DeactivatedColor = new(0.5f, 0.5f, 0.5f, 1f);
    public MeshRenderer? objectToChangeColor;
    public bool shldHover;
    /// <summary>Duration of the half turn, in seconds.</summary>
    public float RotSpeed = 3f;
    /// <summary>Duration of each lift and each lowering, in seconds.</summary>
    public float HoverSpeed = 3f;

    // ----- Run-time state -----
    public bool called;

    private const float HoverHeight = 2f;
    private const float TurnDelay = 1.25f;

    // The activation in progress, for its completion steps.
    private Transform? root;
    private BikeAllComponents[] parts = Array.Empty<BikeAllComponents>();
    private bool[] partsWereKinematic = Array.Empty<bool>();
    private GameObject? pivot;

    protected override void Start()
    {
        objectToChangeColor = GetComponent<MeshRenderer>();
        if (objectToChangeColor != null) objectToChangeColor.Material.Color = DeactivatedColor;
        LevelObjectHooks.BindReset(this, OnReset);
    }

    private void OnReset()
    {
        var gm = GameManager.gmInstance;
        if (called || gm == null || gm.isPlayerTurned) return;
        var gate = GetComponent<Collider>();
        if (gate != null) gate.Enabled = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Wheel") || called) return;
        var gm = GameManager.gmInstance;
        var bike = gm != null ? gm.GetbikeController() : null;
        var wheelParent = other.Transform.Parent;
        if (gm == null || bike == null || wheelParent == null)
        {
            Debug.Log($"RotatePlayer: '{Name}' has no bike to turn.");
            return;
        }
        called = true;
        gm.isPlayerTurned = !gm.isPlayerTurned;
        SetColor(activatedColor);
        root = wheelParent;

        bike.SetAcceleration(0);
        bike.OnDeath();
        gm.hasStartedMoving = false;
        BikeController.isControllable = false;
        BikeController.SetRotationFrozen(bike.rearWheel, true);
        BikeController.SetRotationFrozen(bike.frontWheel, true);

        parts = root.GetComponentsInChildren<BikeAllComponents>();
        pivot = new GameObject("CustomParent");
        pivot.Transform.SetParent(root, true);
        pivot.Transform.Position = bike.trackedBody.Position;
        partsWereKinematic = new bool[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            // A marked root cannot hang under its own pivot; it turns with the gate's tween all the same.
            if (parts[i].Transform != root) parts[i].Transform.SetParent(pivot.Transform, true);
            var rb = parts[i].GetComponent<Rigidbody>();
            if (rb == null) continue;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            // Held still while it turns: a body left to the physics mid-turn would fall out of the
            // gate's hands and its joints would fight the squeezed side view.
            partsWereKinematic[i] = rb.IsKinematic;
            rb.IsKinematic = true;
        }
        root.SetParent(Transform, true);

        // The turn runs on the physics clock: the bike is handed back at the same step at any frame rate.
        if (shldHover) Transform.MoveYTo(Transform.Position.Y + HoverHeight, HoverSpeed).OnComplete(Turn).SetPhysicsClock();
        else Turn();
    }

    private void Turn() => Tweens.Delay(TurnDelay, StartTurn).SetTarget(this).SetPhysicsClock();

    private void StartTurn()
    {
        if (pivot == null) return;
        // The gate's rotation read as raw quaternion parts, as the turn has always read it: exactly
        // (0, 180, 0) for an upright gate and within a degree of it for any other.
        var q = Transform.Rotation;
        var turn = pivot.Transform.RotateTo(new Vector3(q.X, q.Y + 180f, q.Z), RotSpeed).SetPhysicsClock();
        if (shldHover) turn.OnComplete(Lower);
        else turn.OnComplete(Complete);
    }

    private void Lower() => Transform.MoveYTo(Transform.Position.Y - HoverHeight, HoverSpeed).OnComplete(Complete).SetPhysicsClock();

    private void Complete()
    {
        called = false;
        SetColor(DeactivatedColor);
        BikeController.isControllable = true;
        var gm = GameManager.gmInstance;
        if (gm != null) gm.hasStartedMoving = true;
        var bike = gm != null ? gm.GetbikeController() : null;
        if (bike != null)
        {
            BikeController.SetRotationFrozen(bike.rearWheel, false);
            BikeController.SetRotationFrozen(bike.frontWheel, false);
        }
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (part == null) continue;
            if (root != null && part.Transform != root) part.Transform.SetParent(root, true);
            var rb = part.GetComponent<Rigidbody>();
            if (rb != null) rb.IsKinematic = partsWereKinematic[i];
        }
        if (pivot != null) Destroy(pivot);
        var gate = GetComponent<Collider>();
        if (gate != null) gate.Enabled = false;
        if (root != null) root.SetParent(null, true);
        pivot = null;
        root = null;
    }

    private void SetColor(Color color)
    {
        if (objectToChangeColor != null) objectToChangeColor.Material.Color = color;
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
