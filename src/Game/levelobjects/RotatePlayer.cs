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

    /// <summary>Room for the marked parts of the bike and its rider (about a dozen).</summary>
    private const int RoomForParts = 32;

    // The activation in progress, for its completion steps. The pivot the bike turns on, the lists
    // and the steps are made at load, so a ride through the gate allocates nothing.
    private Transform? root;
    private readonly List<BikeAllComponents> parts = new(RoomForParts);
    private readonly List<bool> partsWereKinematic = new(RoomForParts);
    private GameObject? pivot;
    private Action turn = null!, startTurn = null!, lower = null!, complete = null!;

    protected override void Start()
    {
        objectToChangeColor = GetComponent<MeshRenderer>();
        if (objectToChangeColor != null) objectToChangeColor.Material.Color = DeactivatedColor;
        turn = Turn;
        startTurn = StartTurn;
        lower = Lower;
        complete = Complete;
        pivot = new GameObject("CustomParent");
        pivot.Transform.ReserveChildren(RoomForParts);
        // The bike hangs under the gate while it turns.
        Transform.ReserveChildren(Transform.ChildCount + 1);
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

        root.GetComponentsInChildren(parts);
        partsWereKinematic.Clear();
        // Put as a new object stands, at the world's origin, unturned, before it goes under the bike.
        var p = pivot!.Transform;
        p.SetParent(null, false);
        p.LocalPosition = Vector3.Zero;
        p.LocalRotation = Quaternion.Identity;
        p.LocalScale = Vector3.One;
        p.SetParent(root, true);
        p.Position = bike.trackedBody.Position;
        for (int i = 0; i < parts.Count; i++)
        {
            // A marked root cannot hang under its own pivot; it turns with the gate's tween all the same.
            if (parts[i].Transform != root) parts[i].Transform.SetParent(p, true);
            var rb = parts[i].GetComponent<Rigidbody>();
            partsWereKinematic.Add(rb != null && rb.IsKinematic);
            if (rb == null) continue;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            // Held still while it turns: a body left to the physics mid-turn would fall out of the
            // gate's hands and its joints would fight the squeezed side view.
            rb.IsKinematic = true;
        }
        root.SetParent(Transform, true);

        // The turn runs on the physics clock: the bike is handed back at the same step at any frame rate.
        if (shldHover) Transform.MoveYTo(Transform.Position.Y + HoverHeight, HoverSpeed).OnComplete(turn).SetPhysicsClock();
        else Turn();
    }

    private void Turn() => Tweens.Delay(TurnDelay, startTurn).SetTarget(this).SetPhysicsClock();

    private void StartTurn()
    {
        if (!called || pivot == null) return;
        // The gate's rotation read as raw quaternion parts, as the turn has always read it: exactly
        // (0, 180, 0) for an upright gate and within a degree of it for any other.
        var q = Transform.Rotation;
        var tween = pivot.Transform.RotateTo(new Vector3(q.X, q.Y + 180f, q.Z), RotSpeed).SetPhysicsClock();
        tween.OnComplete(shldHover ? lower : complete);
    }

    private void Lower() => Transform.MoveYTo(Transform.Position.Y - HoverHeight, HoverSpeed).OnComplete(complete).SetPhysicsClock();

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
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part == null) continue;
            if (root != null && part.Transform != root) part.Transform.SetParent(root, true);
            var rb = part.GetComponent<Rigidbody>();
            if (rb != null) rb.IsKinematic = partsWereKinematic[i];
        }
        // Kept for another ride through the gate; off the bike, it waits at the top of the scene.
        if (pivot != null) pivot.Transform.SetParent(null, true);
        var gate = GetComponent<Collider>();
        if (gate != null) gate.Enabled = false;
        if (root != null) root.SetParent(null, true);
        root = null;
    }

    private void SetColor(Color color)
    {
        if (objectToChangeColor != null) objectToChangeColor.Material.Color = color;
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
