using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Cameras;

/// <summary>A plain chase camera behind and above <see cref="target"/>, used when the bike is not in 2D mode.</summary>
public sealed class SmoothFollow : Component
{
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;

    protected override void LateUpdate()
    {
        if (target == null) return;
        float dt = Time.DeltaTime;
        float wantedYaw = target.EulerAngles.Y;
        // Where the target is drawn this frame, so the view moves every frame, not in physics steps.
        var at = Physics.DrawnPosition(target);
        float wantedHeight = at.Y + height;
        var self = Transform;
        float yaw = Mathf.LerpAngle(self.EulerAngles.Y, wantedYaw, rotationDamping * dt);
        float currentHeight = Mathf.Lerp(self.Position.Y, wantedHeight, heightDamping * dt);

        var behind = Vector3.Transform(Vector3.UnitZ, QuaternionUtil.Euler(0f, yaw, 0f)) * distance;
        var position = at - behind;
        position.Y = currentHeight;
        self.Position = position;
        self.LookAt(at);
    }
}
