using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Bike;
using Game.Play;
using Game.Scenes;

namespace Game.Tests.Bike;

/// <summary>
/// The real bike at its top speed never passes through the thinnest solid piece of the shipped
/// levels, fixed or moving, ridden into upright or flown into from below. The pieces are measured
/// from the level scene itself, so a thinner piece added to a level is the one tried.
/// </summary>
public sealed class ThinPieceTunnellingTests
{
    private const float PieceLength = 6f;
    private const float Gap = 6f;

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_bike_at_top_speed_does_not_pass_through_the_thinnest_piece(bool moving, bool fromBelow)
    {
        using var run = new LevelRun(0, 0);
        run.Step(50);
        var bike = run.Game!.GetbikeController()!;
        float thickness = ThinnestPiece(run.Game!, moving);
        float top = TopSpeed(bike);

        // The piece across the bike's way, a gap ahead of (or above) the bike's body.
        var at = bike.trackedBody.Position;
        var direction = fromBelow ? Vector3.UnitY : Vector3.UnitX;
        var piece = new GameObject("thin piece");
        piece.Transform.Position = at + direction * Gap;
        piece.AddComponent<BoxCollider>(c => c.Size = fromBelow ? new Vector3(PieceLength, thickness, 1f) : new Vector3(thickness, PieceLength, 1f));
        if (moving) piece.AddComponent<Rigidbody>(r => { r.Mass = 50f; r.UseGravity = false; r.Constraints = RigidbodyConstraints.FreezeAll; });
        run.Step(1);

        foreach (var part in bike.GetComponentsInChildren<Rigidbody>()) part.Velocity = direction * top;
        float face = Vector3.Dot(piece.Transform.Position, direction);
        float farthest = float.MinValue;
        for (int f = 0; f < 50; f++)
        {
            run.Step(1);
            // Centres of mass: each lies inside its part, where a transform's origin may not.
            foreach (var part in bike.GetComponentsInChildren<Rigidbody>())
                farthest = MathF.Max(farthest, Vector3.Dot(part.WorldCenterOfMass, direction));
        }
        Assert.True(farthest < face, $"a part of the bike reached {farthest - face:0.000} m past the middle of a {thickness:0.00} m piece at {top:0.0} m/s");
    }

    /// <summary>Road speed when the wheels turn at their spin cap.</summary>
    private static float TopSpeed(BikeController bike)
    {
        var wheel = bike.rearWheel.GetComponent<SphereCollider>()!;
        return bike.speed * wheel.Radius * wheel.Transform.LossyScale.X;
    }

    /// <summary>The least thickness of a solid box in any shipped level, among fixed pieces or among moving ones.</summary>
    private static float ThinnestPiece(GameManager gm, bool moving)
    {
        float thinnest = float.MaxValue;
        foreach (var sector in gm.sectors)
            foreach (var level in sector.levels)
                foreach (var box in level.levelRoot.GetComponentsInChildren<BoxCollider>(includeInactive: true))
                {
                    if (box.IsTrigger || box.GetComponentInParent<Rigidbody>() is not null != moving) continue;
                    var scale = box.Transform.LossyScale;
                    thinnest = MathF.Min(thinnest, MathF.Min(MathF.Abs(box.Size.X * scale.X), MathF.Abs(box.Size.Y * scale.Y)));
                }
        Assert.True(thinnest < float.MaxValue, $"no {(moving ? "moving" : "fixed")} solid piece in the shipped levels");
        return thinnest;
    }
}
