/*
 * Checks how InputScript.Parse reads script text into events and how it refuses bad text. Each
 * test feeds in a few lines and looks at the events or at the message of the FormatException; no
 * frame is run. Event times can be given in steps, frames or seconds, and the tests cover both the
 * notation and the rule that times stay in order.
 */
using Engine.Input;

namespace Engine.Tests.Input;

public class InputScriptTests : EngineFixture
{
    [Theory]
    [InlineData("120 down D", InputEventKind.KeyDown, 120)]
    [InlineData("  300   up   leftarrow   # release", InputEventKind.KeyUp, 300)]
    [InlineData("400 axis Horizontal -1", InputEventKind.Axis, 400)]
    [InlineData("5 mouse 640 360.5", InputEventKind.MouseMove, 5)]
    [InlineData("7 touch down 1 20 30", InputEventKind.TouchDown, 7)]
    [InlineData("8 down JoystickButton2", InputEventKind.KeyDown, 8)]
    public void Good_lines_parse(string line, InputEventKind kind, int step)
    {
        // The comment and the blank line before the tested one must yield no event of their own.
        var script = InputScript.Parse("# a comment\n\n" + line + "\n");
        Assert.Single(script.Events);
        Assert.Equal(kind, script.Events[0].Kind);
        Assert.Equal(step, script.Events[0].At);
    }

    [Theory]
    [InlineData("120 down Dee", "unknown key 'Dee'")]
    [InlineData("x down D", "not a step number")]
    [InlineData("-4 down D", "not a step number")]
    [InlineData("10 jump D", "unknown action")]
    [InlineData("10 down", "expected")]
    [InlineData("10 axis Sideways 1", "unknown axis")]
    [InlineData("10 axis Horizontal 2", "outside -1..1")]
    [InlineData("10 touch down 12 0 0", "finger")]
    [InlineData("10 down 3", "unknown key")]
    [InlineData("clock hours", "unknown clock")]
    [InlineData("10q down D", "not a step number")]
    [InlineData("1.5 down D", "not a step number")]
    [InlineData("3f down D extra", "expected")]
    public void Bad_lines_name_the_line(string line, string message)
    {
        // The bad line comes third, after a good line and a comment, so comments must count in the
        // line number. A key written as 3 is refused, although Enum.Parse would accept a number.
        var ex = Assert.Throws<FormatException>(() => InputScript.Parse("0 down W\n# fine\n" + line));
        Assert.StartsWith("input script line 3:", ex.Message);
        Assert.Contains(message, ex.Message);
    }

    [Theory]
    [InlineData("50 down W\n40 up W", false)]
    [InlineData("5f down W\n3f up W", false)]
    [InlineData("clock seconds\n2 down W\n1.5 up W", false)]
    [InlineData("50 down W\n+40 up W", true)]
    [InlineData("50 down W\n10f up W\n60 up W", true)]
    public void Absolute_times_of_one_clock_never_go_back(string text, bool fine)
    {
        // The offending line is the last, so the number of lines is its number. Order is kept per
        // clock: 10f after step 50 is fine, and +40 counts from the event before.
        if (fine) InputScript.Parse(text);
        else Assert.Contains($"line {text.Split('\n').Length}:", Assert.Throws<FormatException>(() => InputScript.Parse(text)).Message);
    }

    [Theory]
    [InlineData("12 down D", ScriptClock.Steps, 12, false)]
    [InlineData("clock frames\n12 down D", ScriptClock.Frames, 12, false)]
    [InlineData("7f up D", ScriptClock.Frames, 7, false)]
    [InlineData("+1.5s tap D", ScriptClock.Seconds, 1500, true)]
    [InlineData("clock seconds\n0.25 down D", ScriptClock.Seconds, 250, false)]
    [InlineData("clock seconds\n+9p up D", ScriptClock.Steps, 9, true)]
    public void Times_name_their_clock_per_line_or_per_script(string text, ScriptClock clock, int at, bool relative)
    {
        var e = Assert.Single(InputScript.Parse(text).Events);
        // Seconds are stored as milliseconds, so 1.5 gives 1500. A letter on the time (p, f or s)
        // wins over the script's clock line.
        Assert.Equal((clock, at, relative), (e.Clock, e.At, e.Relative));
    }
}
