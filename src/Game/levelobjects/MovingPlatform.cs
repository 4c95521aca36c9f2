using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Bike;
using Game.Play;

namespace Game.LevelObjects;

/// <summary>
/// A platform moved by its own transform in the physics step: a patrol between two points on a
/// horizontal or vertical line, the same patrol only while the bike stands on it, or a ride to
/// <see cref="singleTarget"/> while the bike stands on it. A wheel touching it makes the bike its
/// child, so the bike is carried along.
/// </summary>
public sealed class MovingPlatform : Component
{
    // ----- Designer-set -----
    public float heightY = 5f;
    public float leftAndRightX = 5f;
    public float moveSpeed = 20f;
    public float maxTimeDelay = 2f;
    public Vector3 offset;
    public bool moveHorizontal;
    public bool playerNeeded;
    public Transform? singleTarget;

    // ----- Derived before the first frame -----
    public Vector3 startPosition;
    public Vector3 horizontalPoint1, horizontalPoint2;
    public Vector3 verticalPoint1, verticalPoint2;
    public Vector3 startTargetPostition;
    public Vector3 targetPosition;
    public float currentTimeDelay;

    // ----- Run-time state -----
    public bool targetReached;
    public bool playerOnPlatform;
    public bool singleTargetReached;

    private const float PatrolArrival = 0.5f;
    private const float SingleTargetArrival = 0.2f;

    protected override void Start()
    {
        var c = Transform.Position + offset;
        startPosition = c;
        horizontalPoint1 = new Vector3(c.X - leftAndRightX, c.Y, c.Z);
        horizontalPoint2 = new Vector3(c.X + leftAndRightX, c.Y, c.Z);
        verticalPoint1 = new Vector3(c.X, c.Y - heightY, c.Z);
        verticalPoint2 = new Vector3(c.X, c.Y + heightY, c.Z);
        startTargetPostition = moveHorizontal ? horizontalPoint1 : verticalPoint1;
        targetPosition = startTargetPostition;
        currentTimeDelay = maxTimeDelay;
        // The bike and its rider ride on it as its children: room made now, not at the first touch.
        Transform.ReserveChildren(Transform.ChildCount + 2);
        LevelObjectHooks.BindReset(this, OnReset);
    }

    protected override void FixedUpdate()
    {
        if (singleTarget != null)
        {
            if (playerOnPlatform) BasicMoveToTarget(singleTarget.Position);
            else if (!singleTargetReached) BasicMoveToTarget(startPosition);
            if (Vector3.Distance(Transform.Position, singleTarget.Position) < SingleTargetArrival && !singleTargetReached) singleTargetReached = true;
        }
        else if (playerNeeded)
        {
            if (playerOnPlatform) OnPlayerPlateformMove();
            else BasicMoveToTarget(startTargetPostition);
        }
        else NormalMove();
    }

    /// <summary>The patrol as it runs while the bike is on a platform that needs it.</summary>
    public void OnPlayerPlateformMove() => NormalMove();

    public void NormalMove()
    {
        if (Vector3.Distance(Transform.Position, targetPosition) < PatrolArrival)
        {
            targetReached = true;
            if (currentTimeDelay <= 0f) FindNextTargetPosition();
        }
        else BasicMoveToTarget(targetPosition);
        if (currentTimeDelay > 0f && targetReached) currentTimeDelay -= Time.FixedDeltaTime;
    }

    public void FindNextTargetPosition()
    {
        var p1 = moveHorizontal ? horizontalPoint1 : verticalPoint1;
        var p2 = moveHorizontal ? horizontalPoint2 : verticalPoint2;
        if (VectorUtil.ApproxEquals(targetPosition, p1)) targetPosition = p2;
        else if (VectorUtil.ApproxEquals(targetPosition, p2)) targetPosition = p1;
        targetReached = false;
        currentTimeDelay = maxTimeDelay;
    }

    /// <summary>One step straight towards <paramref name="target"/>, at most moveSpeed × step time, never past it.</summary>
    public void BasicMoveToTarget(Vector3 target)
    {
        var position = Transform.Position;
        var toTarget = target - position;
        float distance = toTarget.Length();
        float step = moveSpeed * Time.FixedDeltaTime;
        Transform.Position = distance <= step ? target : position + toTarget / distance * step;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        Debug.Log("INNNNN");
        if (!collision.GameObject.CompareTag("Wheel")) return;
        Debug.Log("INNNNN");
        var bike = Bike();
        if (bike != null) bike.Transform.SetParent(Transform, true);
        playerOnPlatform = true;
        var rider = collision.Collider.Transform.Parent;
        if (rider != null) rider.SetParent(Transform, true);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (!collision.GameObject.CompareTag("Wheel")) return;
        playerOnPlatform = false;
        singleTargetReached = false;
        var bike = Bike();
        if (bike != null) bike.Transform.SetParent(null, true);
        var rider = collision.Collider.Transform.Parent;
        if (rider != null) rider.SetParent(null, true);
    }

    private static BikeController? Bike() => GameManager.gmInstance != null ? GameManager.gmInstance.GetbikeController() : null;

    /// <summary>Clears the run-time flags; the reset hook on the same object puts the platform back.</summary>
    public void OnReset()
    {
        targetReached = false;
        playerOnPlatform = false;
        singleTargetReached = false;
    }
}
