using System.Text.Json;

namespace App.Tests.Windowed;

/// <summary>Starts the App in a window on the demo scene and checks the screenshot it takes.</summary>
public sealed class DemoSceneSmokeTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-smoke-" + Guid.NewGuid().ToString("N"));

    public DemoSceneSmokeTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    [WindowedFact]
    public void The_demo_scene_draws_sky_fog_objects_and_interface()
    {
        string shot = Path.Combine(dir, "demo.png"), early = Path.Combine(dir, "early.png");
        var (code, stdout, stderr) = AppProcess.Run("--demo", "--frames", "40", "--fixed-dt", "--screenshot", early + "@10", "--screenshot", shot, "--data-dir", dir);
        Assert.True(code == 0, $"exit {code}\n{stderr}");

        using var report = JsonDocument.Parse(stdout.Trim());
        Assert.Equal(9, report.RootElement.GetProperty("scene").GetInt32());
        Assert.Equal("window", report.RootElement.GetProperty("backend").GetString());
        Assert.Equal(40, report.RootElement.GetProperty("frames").GetInt32());
        Assert.True(report.RootElement.GetProperty("frameTimeMedianMs").GetDouble() > 0);

        // Each screenshot asked for is taken at its own frame.
        Assert.Contains($"Screenshot saved to '{early}'", stderr);
        Assert.Equal((1280, 720), (Pixels.Load(early).Width, Pixels.Load(early).Height));
        var pixels = Pixels.Load(shot);
        Assert.Equal((1280, 720), (pixels.Width, pixels.Height));

        // Not blank: a lit scene has many distinct colours.
        Assert.True(pixels.DistinctColours(step: 4) > 200, $"only {pixels.DistinctColours(4)} colours");

        // Sky overhead: the camera's background colour at the top edge, away from the panel.
        Assert.True(pixels.Near(900, 2, DemoScene.Sky, 6), $"sky is {pixels.At(900, 2)}");

        // The far hills stand fully in the fog: a good part of the upper half is the fog colour.
        double fogShare = pixels.ShareNear(DemoScene.FogColor, 5, 0, 0, 1280, 300);
        Assert.True(fogShare > 0.15, $"fog colour covers {fogShare:P1} of the upper screen");

        // Near objects keep their own colour: the red box is mostly red, not fog.
        Assert.True(pixels.ShareWhere(c => c.R > 180 && c.G < 110 && c.B < 110, 330, 320, 130, 90) > 0.3, "the red box is missing or fogged");

        // The interface panel is drawn over the 3D scene at the top left.
        Assert.True(pixels.Near(40, 150, DemoScene.PanelColor, 3), $"panel pixel is {pixels.At(40, 150)}");
        Assert.True(pixels.ShareWhere(c => c.R > 230 && c.G > 230 && c.B > 230, 60, 35, 300, 40) > 0.03, "the title text is missing");
    }

    [Fact]
    public void Without_a_display_the_App_says_so_and_does_not_crash()
    {
        var (code, _, stderr) = AppProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = null }, "--demo", "--data-dir", dir);
        Assert.Equal(1, code);
        Assert.Contains("cannot open a window: DISPLAY is not set", stderr);
    }

    [Fact]
    public void A_headless_run_reports_its_frames()
    {
        var (code, stdout, stderr) = AppProcess.Run("--headless", "--demo", "--frames", "12", "--fixed-dt", "--data-dir", dir);
        Assert.True(code == 0, stderr);
        using var report = JsonDocument.Parse(stdout.Trim());
        Assert.Equal("headless", report.RootElement.GetProperty("backend").GetString());
        Assert.Equal(12, report.RootElement.GetProperty("frames").GetInt32());
    }
}
