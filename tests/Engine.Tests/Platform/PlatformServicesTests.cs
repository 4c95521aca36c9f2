/*
 * Checks which addresses OpenURL accepts, and that haptic pulses and a quit request land on
 * whichever engine host is current.
 */
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class PlatformServicesTests : EngineFixture
{
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    [InlineData("https://example.com/a\nb", false)]
    [InlineData(" https://example.com", false)]
    [InlineData("--help", false)]
    public void OpenURL_takes_only_web_addresses(string url, bool opened)
    {
        Assert.Equal(opened, Application.OpenURL(url));
        // A refusal has to leave a log line as well as return false; an accepted address is kept
        // exactly as it was passed in.
        if (!opened) Assert.Contains(Host.LogLines, l => l.StartsWith("OpenURL refused"));
        else Assert.Equal(url, Application.LastOpenedURL);
    }

    [Fact]
    public void Haptic_pulses_are_counted_per_engine_and_quit_ends_the_loop()
    {
        Haptics.SoftImpact();
        Haptics.SoftImpact();
        Assert.Equal(2, Haptics.PulseCount);
        using (var other = new EngineHost(new EngineOptions { Headless = true }))
            Assert.Equal(0, Haptics.PulseCount);
        // The inner host became current when it was built, so the fixture's own is put back first;
        // otherwise Quit would not reach Host.
        Host.MakeCurrent();
        Assert.True(Application.IsHeadless);
        Application.Quit();
        Assert.True(Host.QuitRequested);
    }
}
