using System.Numerics;
using Engine.Core;

namespace App;

/// <summary>Turns its object steadily about one axis, so the demo shows the frames are live.</summary>
public sealed class DemoSpinner : Component
{
    public Vector3 DegreesPerSecond { get; set; } = new(0, 45, 0);

    protected override void Update() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
}
