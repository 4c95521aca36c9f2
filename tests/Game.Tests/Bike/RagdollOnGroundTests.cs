using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Game.Bike;
using Game.Scenes;
using TestSupport;

namespace Game.Tests.Bike;

/// <summary>A real crash on the first level: the rider's limbs on the ground, against the ground as drawn.</summary>
public sealed class RagdollOnGroundTests
{
    private const int Ground = 1; // the Default layer: terrain

    [Theory]
    [InlineData("0 down W\n40 down A")]    // over backwards on the flat
    [InlineData("0 down W\n110 down A")]   // over backwards off the first rise
    public void After_a_crash_no_limb_lies_below_the_ground_as_drawn(string script)
    {
        using var run = new LevelRun(0, 0);
        // The crash flag is class-wide: the new bike clears the last test's when it starts.
        run.Step(2);
        Input.Play(InputScript.Parse(script));
        Assert.True(run.Host.FramesUntil(() => BikeController.crash, 300) >= 0, "no crash");
        int resting = 0;
        float closest = float.MaxValue;
        for (int f = 0; f < 150; f++)
        {
            run.Step(1);
            foreach (var limb in EngineObject.FindObjectsOfType<CapsuleCollider>())
            {
                if (limb.Transform.Parent?.GameObject.Name != "Rider") continue;
                var t = limb.Transform;
                var axis = t.Up * (limb.Height * 0.5f - limb.Radius);
                foreach (var end in new[] { t.Position + axis, t.Position - axis })
                {
                    float bottom = end.Y - limb.Radius;
                    if (!Physics.Raycast(new Vector3(end.X, end.Y + 3f, 0f), -Vector3.UnitY, out var hit, 6f, Ground) || !hit.Collider.CompareTag("Ground")) continue;
                    closest = MathF.Min(closest, bottom - hit.Point.Y);
                    if (bottom - hit.Point.Y > 0.05f) continue;
                    resting++;
                    float drawn = DrawnTop(hit.Collider.Transform, end.X, hit.Point.Y);
                    // A centimetre is under a pixel at the level camera's distance (about 1.5 cm a pixel at 720 lines).
                    Assert.True(bottom >= drawn - 0.01f, $"{t.GameObject.Name} bottom {bottom:0.000} below the drawn ground {drawn:0.000}");
                }
            }
        }
        Assert.True(resting > 0, $"no limb came to rest on the ground (closest {closest:0.000} m above it)");
    }

    /// <summary>
    /// The top of what is drawn over the surface at x: the terrain piece's band stands a constant height
    /// over the surface line, so that height, measured at the band's nearest top corner, is added.
    /// </summary>
    private static float DrawnTop(Transform piece, float x, float surface)
    {
        float lift = 0f;
        for (int i = 0; i < piece.ChildCount; i++)
        {
            var band = piece.GetChild(i);
            if (!band.GameObject.Name.StartsWith("Edge ")) continue;
            Vector3? nearest = null;
            foreach (var v in band.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Vertices)
            {
                var w = band.TransformPoint(v);
                if (nearest is null || MathF.Abs(w.X - x) < MathF.Abs(nearest.Value.X - x) || (MathF.Abs(w.X - nearest.Value.X) < 1e-4f && w.Y > nearest.Value.Y)) nearest = w;
            }
            if (nearest is not { } top) continue;
            if (Physics.Raycast(new Vector3(top.X, top.Y + 3f, 0f), -Vector3.UnitY, out var at, 6f, Ground))
                lift = MathF.Max(lift, top.Y - at.Point.Y);
        }
        return surface + lift;
    }
}
