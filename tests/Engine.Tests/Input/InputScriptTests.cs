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
        var script = InputScript.Parse("# a comment\n\n" + line + "\n");
        Assert.Single(script.Events);
        Assert.Equal(kind, script.Events[0].Kind);
        Assert.Equal(step, script.Events[0].Step);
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
    public void Bad_lines_name_the_line(string line, string message)
    {
        var ex = Assert.Throws<FormatException>(() => InputScript.Parse("0 down W\n# fine\n" + line));
        Assert.StartsWith("input script line 3:", ex.Message);
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void Steps_going_backwards_are_refused()
    {
        var ex = Assert.Throws<FormatException>(() => InputScript.Parse("50 down W\n40 up W"));
        Assert.Contains("line 2", ex.Message);
    }

    [Fact]
    public void Tap_holds_for_one_step()
    {
        var script = InputScript.Parse("3 tap Space");
        Assert.Equal(2, script.Events.Count);
        Assert.Equal((3, InputEventKind.KeyDown), (script.Events[0].Step, script.Events[0].Kind));
        Assert.Equal((4, InputEventKind.KeyUp), (script.Events[1].Step, script.Events[1].Kind));
    }
}
