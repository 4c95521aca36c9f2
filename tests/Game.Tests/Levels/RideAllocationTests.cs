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

    /// <summary>Every other shipped level, at a few hundred bytes over its whole run.</summary>
    public static TheoryData<int, int, long, string> TheOtherLevels()
    {
        var named = new HashSet<(int, int)> { (0, 0), (0, 6), (0, 8), (1, 0), (1, 2), (1, 3), (1, 8), (2, 4), (2, 5), (2, 9) };
        var data = new TheoryData<int, int, long, string>();
        for (int sector = 0; sector < 3; sector++)
            for (int level = 0; level < 10; level++)
                if (!named.Contains((sector, level)) && File.Exists(RecordedRuns.PathOf(sector, level)))
                    data.Add(sector, level, 1_000, "the rider's first touch of the ground or of a moving platform");
        return data;
    }

    /// <summary>
    /// Each level that ever allocated while riding, through its recorded run from the warm-up to the
    /// frame before the finish: the splashes, spray, chips, fragments (their bodies with them) and
    /// spawned tyres are copies made at load, the pieces' delayed calls are delegates made as they
    /// wake, and the physics keeps room for the bodies a level may show; what remains is bounded (bytes over the whole run, with room for what
    /// other tests in the process have already run) and named in each case.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "nothing")]
    [InlineData(0, 6, 600, "the rider's first touch of the ground, about 300 B")]
    [InlineData(0, 8, 600, "the rider's first touch of the ground, about 300 B")]
    [InlineData(1, 0, 1_500, "the first drop of each tyre spawner, about 280 B each")]
    [InlineData(1, 2, 700, "a joint's break, the first chips played")]
    [InlineData(1, 3, 1_500, "a bike parented to a moving platform at each touch")]
    [InlineData(1, 8, 5_000, "the physics making room for the fragments' first touches at the breaks, about 3.5 KB")]
    [InlineData(2, 4, 2_000, "the physics making room for the fragments' first touches at a break, about 1.3 KB")]
    [InlineData(2, 5, 8_000, "the turn-around gate taking the bike (its parts gathered, a pivot made, about 3.7 KB; the bike is mirrored in place), the physics making room at the first touches, about 2 KB")]
    [InlineData(2, 9, 1_000, "a fragment's first touch at a break, about 150 B")]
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
