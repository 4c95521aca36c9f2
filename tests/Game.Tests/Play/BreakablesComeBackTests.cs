/*
 * Plays a recorded run over a level's breakable pieces, then presses a key and compares the pieces
 * with a snapshot taken before the ride. Breakables records each object with its starting
 * position, Broken confirms that the ride did real damage, and the final loop collects a message
 * for each piece not restored. The snapshot has to come first, since both comparisons measure
 * against it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.LevelObjects;

namespace Game.Tests.Play;

/// <summary>
/// The shipped levels with shattering bridges and falling slabs, ridden over with their recorded runs:
/// a respawn (R) or a full restart (Q) afterwards must bring every broken piece back, held in place.
/// </summary>
public sealed class BreakablesComeBackTests
{
    [Theory]
    [InlineData(2, 4, "R")]   // shattering ice slabs
    [InlineData(2, 4, "Q")]
    [InlineData(1, 8, "R")]   // shattering slabs, then dropping planks
    [InlineData(1, 8, "Q")]
    [InlineData(2, 9, "R")]   // false platforms, then shattering slabs
    public void After_riding_over_them_a_respawn_or_restart_restores_every_broken_piece(int sector, int level, string key)
    {
        using var ride = new LevelRide(sector, level);
        var pieces = Breakables(ride.LevelRoot);
        Assert.NotEmpty(pieces);

        // The ride goes on until the bike is 5 units beyond the farthest piece: with the last one
        // starting at x = 100, it stops once BikeX exceeds 105.
        float past = pieces.Max(p => p.Start.X) + 5f;
        Assert.True(ride.RideRecordedRunUntil(() => ride.Run.BikeX > past), $"the recorded run never passed x = {past}");
        ride.Seconds(1f);
        // Without this check the test could pass on a run that left the pieces untouched, as there
        // would be nothing to restore.
        Assert.True(Broken(pieces) >= 4, "the recorded run broke next to nothing");
        ride.Tap(key);
        ride.Seconds(4f);

        var wrong = new List<string>();
        foreach (var (go, start) in pieces)
        {
            // The order matters: a destroyed object must be caught before its members are read. A
            // piece without a Rigidbody passes the last test, as there is no body to hold.
            if (!go) wrong.Add("a piece is gone for good");
            else if (!go.ActiveInHierarchy) wrong.Add($"{go.Name} is hidden");
            else if (Vector3.Distance(go.Transform.Position, start) > 0.01f) wrong.Add($"{go.Name} at {go.Transform.Position}, not {start}");
            else if (go.GetComponent<Rigidbody>() is { IsKinematic: false }) wrong.Add($"{go.Name} is not held");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        Assert.NotNull(ride.Gm.bikeController);
    }

    private static List<(GameObject Go, Vector3 Start)> Breakables(GameObject root)
    {
        // Entries are made per component, so an object carrying two of these kinds is listed, and
        // counted, twice.
        var list = new List<(GameObject, Vector3)>();
        void Add(Component c) => list.Add((c.GameObject, c.Transform.Position));
        foreach (var c in root.GetComponentsInChildren<ExplodeObject>(true)) Add(c);
        foreach (var c in root.GetComponentsInChildren<FalsePlatform>(true)) Add(c);
        foreach (var c in root.GetComponentsInChildren<DelaytoReleaseRigidBody>(true)) Add(c);
        foreach (var c in root.GetComponentsInChildren<NoKinematic>(true)) Add(c);
        return list;
    }

    private static int Broken(List<(GameObject Go, Vector3 Start)> pieces)
    {
        int n = 0;
        // The 0.3 tolerance keeps a slight nudge from counting as broken, while the restored
        // position is held to 0.01.
        foreach (var (go, start) in pieces)
            if (!go || !go.ActiveInHierarchy || Vector3.Distance(go.Transform.Position, start) > 0.3f) n++;
        return n;
    }
}
