using Engine.Input;
using Game.Scenes;

namespace Game.Tests.Levels;

/// <summary>
/// Riding allocates nothing: the first level's recorded run, played headless through the real level
/// scene, makes no garbage once it is under way — the physics steps (continuous collision and the
/// rider's trigger included), the bike, the camera, the HUD's timer and speed readout. Counted on
/// this thread, which runs every phase of the frame, so tests on other threads do not count.
/// The class runs on its own, with no other test alongside: in a full parallel run the same ride has
/// counted more (one frame of 1,776 B on 0:0, twice the bytes on 0:6), which hid what it measures.
/// </summary>
[Collection(RideAllocationTests.Alone)]
public class RideAllocationTests
{
    public const string Alone = "ride allocations, alone";

    /// <summary>Frames before counting: the level builds, the bike drops in and sets off.</summary>
    private const int WarmUpFrames = 300;

    /// <summary>Counted frames: 16 s of riding, ending before the finish (about frame 1230).</summary>
    private const int RidingFrames = 800;

    [Fact]
    public void A_ride_under_way_allocates_nothing()
    {
        using var run = new LevelRun(0, 0);
        Input.Play(RecordedRuns.Script(0, 0));
        run.Step(WarmUpFrames);
        float startX = run.BikeX;

        var perFrame = new long[RidingFrames];
        for (int i = 0; i < RidingFrames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Step(1);
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.False(run.Won, "the counted frames reach the finish: count fewer");
        Assert.True(run.BikeX > startX + 100f, $"the bike went from x = {startX:0.0} to {run.BikeX:0.0}: not a ride");
        var allocating = Enumerable.Range(0, RidingFrames).Where(i => perFrame[i] != 0).ToList();
        Assert.True(allocating.Count == 0,
            $"{allocating.Count} of {RidingFrames} riding frames allocated, {perFrame.Sum()} B in all; the first: "
            + string.Join(", ", allocating.Take(8).Select(i => $"frame {WarmUpFrames + 2 + i}: {perFrame[i]} B")));
    }

    /// <summary>Every shipped level but 2:5: nothing over its whole run.</summary>
    public static TheoryData<int, int, long, string> TheOtherLevels()
    {
        var named = new HashSet<(int, int)> { (2, 5) };
        var data = new TheoryData<int, int, long, string>();
        for (int sector = 0; sector < 3; sector++)
            for (int level = 0; level < 10; level++)
                if (!named.Contains((sector, level)) && File.Exists(RecordedRuns.PathOf(sector, level)))
                    data.Add(sector, level, 0, "nothing");
        return data;
    }

    /// <summary>
    /// Every level through its recorded run from the warm-up to the frame before the finish: the
    /// splashes, spray, chips, fragments (their bodies with them) and spawned tyres are copies made at
    /// load, the pieces' delayed calls are delegates made as they wake, the physics keeps room for the
    /// bodies, touches and joints a level may show, the turn-around gate mirrors the bike in place on
    /// a pivot made at load, and platforms, gates and dust have room for what they take; what remains
    /// is bounded (bytes over the whole run) and named.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 200, "64 B in the second counted frame, found in none of that frame's calls (counted around each)")]
    [MemberData(nameof(TheOtherLevels))]
    public void A_whole_recorded_run_allocates_within_its_bound_until_the_finish(int sector, int level, long bound, string remaining)
    {
        using var run = new LevelRun(sector, level);
        Input.Play(RecordedRuns.Script(sector, level));
        run.Step(WarmUpFrames);
        var perFrame = new List<long>();
        while (perFrame.Count < 10_000)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Step(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (run.Won) break; // the finish panel may make its texts: the ride is over
            perFrame.Add(bytes);
        }
        Assert.True(run.Won, $"the recorded run of {sector}:{level} did not finish");
        var allocating = Enumerable.Range(0, perFrame.Count).Where(i => perFrame[i] != 0).ToList();
        Assert.True(perFrame.Sum() <= bound,
            $"{sector}:{level}, bound {bound} B for {remaining}: {allocating.Count} of {perFrame.Count} riding frames allocated, {perFrame.Sum()} B in all; the first: "
            + string.Join(", ", allocating.Take(8).Select(i => $"frame {WarmUpFrames + 2 + i}: {perFrame[i]} B")));
    }

    [Fact]
    public void A_ride_against_the_ghost_at_a_display_rate_allocates_nothing()
    {
        string dir = Path.Combine(Path.GetTempPath(), "motostunt-alloc-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new LevelRun(0, 0, dataDirectory: dir))
                first.Play(RecordedRuns.Script(0, 0), 3000, stopAtCrash: false);
            // Ridden again with its ghost, its frames kept for the replay, at 144 and 60 frames a second in turn.
            using var run = new LevelRun(0, 0, dataDirectory: dir);
            Input.Play(RecordedRuns.Script(0, 0));
            float[] clock = [1f / 144f, 1f / 60f];
            for (int i = 0; i < WarmUpFrames; i++) run.Host.Frame(clock[i % 2]);
            Assert.True(Game.Replays.Ghost.instance is { Showing: true }, "the ghost should ride");
            var perFrame = new long[RidingFrames];
            for (int i = 0; i < RidingFrames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                run.Host.Frame(clock[i % 2]);
                perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Assert.False(run.Won, "the counted frames reach the finish: count fewer");
            var allocating = Enumerable.Range(0, RidingFrames).Where(i => perFrame[i] != 0).ToList();
            Assert.True(allocating.Count == 0,
                $"{allocating.Count} of {RidingFrames} frames allocated, {perFrame.Sum()} B in all; the first: "
                + string.Join(", ", allocating.Take(8).Select(i => $"frame {WarmUpFrames + i}: {perFrame[i]} B")));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}

[CollectionDefinition(RideAllocationTests.Alone, DisableParallelization = true)]
public class RideAllocationsAlone;
