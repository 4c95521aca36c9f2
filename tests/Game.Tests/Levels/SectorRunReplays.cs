namespace Game.Tests.Levels;

// One class per sector: test classes run side by side, the cases of one class one after another.

public class Sector0RunReplays
{
    public static TheoryData<string> Runs => RecordedRunTests.RunsOf(0);

    [Theory, MemberData(nameof(Runs))]
    public void The_recorded_run_reaches_the_finish_with_its_stars_time_and_crashes(string run) => RecordedRunTests.AssertReplays(run);
}

public class Sector1RunReplays
{
    public static TheoryData<string> Runs => RecordedRunTests.RunsOf(1);

    [Theory, MemberData(nameof(Runs))]
    public void The_recorded_run_reaches_the_finish_with_its_stars_time_and_crashes(string run) => RecordedRunTests.AssertReplays(run);
}

public class Sector2RunReplays
{
    public static TheoryData<string> Runs => RecordedRunTests.RunsOf(2);

    [Theory, MemberData(nameof(Runs))]
    public void The_recorded_run_reaches_the_finish_with_its_stars_time_and_crashes(string run) => RecordedRunTests.AssertReplays(run);
}
