/*
 * Pins down how command-line text becomes start options. Most tests call CommandLine.TryParse
 * directly and look at either the parsed options or the error text; the last one goes through
 * Program.Main, inside the test process, to see the exit code. Where parsing should succeed, the
 * error is passed as the assertion message, so an unexpected refusal shows its reason.
 */
namespace App.Tests;

public class CommandLineTests
{
    [Fact]
    public void A_full_command_line_is_read()
    {
        // Mixes the spaced form with the equals form (--seed=-7). The bare --fixed-dt stands right
        // before --headless, so the parser must not take that option as its value.
        var args = new[] { "--level", "1:4", "--frames", "300", "--input", "run.txt", "--screenshot", "out/shot.png@120",
                           "--data-dir", "/tmp/save", "--levels", "my-levels", "--seed=-7", "--fixed-dt", "--headless", "--msaa", "4", "--no-vsync", "--window", "800x600", "--load-profile" };
        Assert.True(CommandLine.TryParse(args, out var cli, out var error), error);
        // No --scene is given here: --level 1:4 alone selects scene 2.
        Assert.Equal(2, cli.Scene);
        Assert.Equal((1, 4), cli.Level);
        Assert.Equal(300, cli.Frames);
        Assert.Equal("run.txt", cli.InputFile);
        Assert.Equal([("out/shot.png", 120)], cli.Screenshots);
        Assert.Equal("/tmp/save", cli.DataDirectory);
        Assert.Equal("my-levels", cli.LevelsFolder);
        Assert.Equal(-7, cli.Seed);
        // Without a value, --fixed-dt falls back to 1/60 s.
        Assert.Equal(1f / 60f, cli.FixedDeltaTime);
        Assert.True(cli.Headless);
        Assert.Equal(4, cli.Msaa);
        Assert.False(cli.VSync);
        Assert.Equal((800, 600), cli.Window);
        Assert.True(cli.LoadProfile);
    }

    [Theory]
    [InlineData(new string[0], null, new int[0])]
    [InlineData(new[] { "--demo" }, 9, new int[0])]
    [InlineData(new[] { "--scene", "1" }, 1, new int[0])]
    [InlineData(new[] { "--scene=0", "--frames", "5", "--screenshot", "a.png" }, 0, new[] { 5 })]
    [InlineData(new[] { "--frames", "50", "--screenshot", "a.png@10", "--screenshot", "b.png", "--screenshot", "c.png@30" }, null, new[] { 10, 50, 30 })]
    [InlineData(new[] { "--screenshot", "a.png", "--screenshot", "b.png@3", "--frames", "7" }, null, new[] { 7, 3 })]
    public void Good_starts_and_the_screenshot_frames(string[] args, int? scene, int[] shotFrames)
    {
        Assert.True(CommandLine.TryParse(args, out var cli, out var error), error);
        Assert.Equal(scene, cli.Scene);
        // Compares in order, so the screenshots must stay as typed and not be sorted by frame.
        Assert.Equal(shotFrames, cli.Screenshots.Select(s => s.Frame));
    }

    /// <summary>
    /// Null means the option was absent, which differs from the bare option's 1/60. The 1e-1 row
    /// covers exponent notation and also the upper limit, since 0.1 itself is accepted.
    /// </summary>
    [Theory]
    [InlineData(null, new string[0])]
    [InlineData(1f / 60f, new[] { "--fixed-dt" })]
    [InlineData(0.02f, new[] { "--fixed-dt", "0.02", "--headless" })]
    [InlineData(0.05f, new[] { "--fixed-dt=0.05" })]
    [InlineData(0.1f, new[] { "--headless", "--fixed-dt", "1e-1" })]
    public void Frame_time_of_fixed_frames(float? expected, string[] args)
    {
        Assert.True(CommandLine.TryParse(args, out var cli, out var error), error);
        Assert.Equal(expected, cli.FixedDeltaTime);
    }

    /// <summary>
    /// The first value is the expected text; the rest fill the params array. A missing value is
    /// reported as '', and --input does not take --headless as its file, yet --scene does read -1
    /// as a value and rejects it by range. In the row with two screenshots, b.png has no frame, so
    /// it falls to frame 10 and collides with a.png@10.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fly'", "--fly")]
    [InlineData("--frames needs a whole number from 1 (got '0')", "--frames", "0")]
    [InlineData("--frames needs a whole number from 1 (got '')", "--frames")]
    [InlineData("--frames needs a whole number from 1 (got 'ten')", "--frames", "ten")]
    [InlineData("--scene needs a whole number from 0 (got '-1')", "--scene", "-1")]
    [InlineData("--level needs SECTOR:LEVEL", "--level", "3")]
    [InlineData("--level needs SECTOR:LEVEL", "--level", "a:b")]
    [InlineData("--level needs SECTOR:LEVEL", "--level", "1:-2")]
    [InlineData("conflicts with an earlier", "--demo", "--level", "0:0")]
    [InlineData("needs --frames N", "--screenshot", "a.png")]
    [InlineData("comes after the last frame (10)", "--frames", "10", "--screenshot", "a.png@11")]
    [InlineData("--screenshot frame needs a whole number from 1", "--screenshot", "a.png@0")]
    [InlineData("--screenshot needs a PATH before @FRAME", "--screenshot", "@3")]
    [InlineData("two screenshots at frame 10", "--frames", "10", "--screenshot", "a.png@10", "--screenshot", "b.png")]
    [InlineData("--input needs a FILE", "--input", "--headless")]
    [InlineData("--seed needs a whole number", "--seed", "x")]
    [InlineData("--msaa is 0 or 4", "--msaa", "2")]
    [InlineData("--window needs WIDTHxHEIGHT of at least 800x600 (got '640x480')", "--window", "640x480")]
    [InlineData("--window needs WIDTHxHEIGHT of at least 800x600 (got '1280')", "--window", "1280")]
    [InlineData("--fixed-dt needs seconds above 0 and at most 0.1 (got '0')", "--fixed-dt", "0")]
    [InlineData("--fixed-dt needs seconds above 0 and at most 0.1 (got '-0.02')", "--fixed-dt", "-0.02")]
    [InlineData("--fixed-dt needs seconds above 0 and at most 0.1 (got '0.5')", "--fixed-dt", "0.5")]
    [InlineData("--fixed-dt needs seconds above 0 and at most 0.1 (got 'NaN')", "--fixed-dt=NaN")]
    [InlineData("--fixed-dt needs seconds above 0 and at most 0.1 (got '1/60')", "--fixed-dt", "1/60")]
    public void Bad_arguments_are_refused_with_a_reason(string expected, params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        // Only a part of the message has to match, so a row may leave out the text around it.
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Bad_arguments_exit_with_code_2()
    {
        Assert.Equal(2, Program.Main(new[] { "--frames", "nope" }));
        // These arguments are well formed; the start fails because the input script does not
        // exist, and that gives the same code 2 as a parse error.
        Assert.Equal(2, Program.Main(new[] { "--headless", "--frames", "1", "--input", "/nonexistent/script.txt" }));
    }
}
