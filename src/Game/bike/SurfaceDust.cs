using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Bike;

/// <summary>
/// Dust takes the colour of the ground the rear wheel throws it from: snow spray on snow, grey grit
/// on concrete, brown dirt on earth. While the dust plays it looks at the ground under the wheel and
/// takes that ground's colour whenever the wheel rides onto other ground.
/// </summary>
public sealed class SurfaceDust : Component
{
    public ParticleSystem? dust;
    public Transform? wheel;
    public float probeLength = 1.2f;

    // The dust starts a little lighter than the ground, as thrown-up grit catches the light, and fades paler still.
    private const float StartLightening = 0.15f;
    private const float EndLightening = 0.35f;
    private const float StartAlpha = 0.85f;

    private Collider? ground;

    protected override void FixedUpdate()
    {
        if (dust == null || wheel == null || !dust.IsPlaying) return;
        // Down is where gravity pulls: the ceiling when the ride goes upside down.
        var g = Physics.Gravity;
        var down = g.LengthSquared() > 1e-6f ? Vector3.Normalize(g) : -Vector3.UnitY;
        if (!Physics.Raycast(wheel.Position, down, out var hit, probeLength, LayerMask.DefaultRaycastLayers)) return;
        if (hit.Collider.IsTrigger || ReferenceEquals(hit.Collider, ground)) return;
        ground = hit.Collider;
        var look = ground.GetComponent<MeshRenderer>();
        if (look == null || look.SharedMaterial is not { } material) return;
        var c = material.Color;
        dust.StartColor = Color.Lerp(c, Color.White, StartLightening).WithAlpha(StartAlpha);
        dust.EndColor = Color.Lerp(c, Color.White, EndLightening).WithAlpha(0f);
    }
}
