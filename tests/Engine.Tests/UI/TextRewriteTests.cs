using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using TestSupport;

namespace Engine.Tests.UI;

/// <summary>
/// A label whose new text has the length of the old one rewrites its bytes in place; what is drawn
/// follows the new text all the same: its letters, and its width where it is centred.
/// </summary>
public sealed class TextRewriteTests
{
    [Fact]
    public void A_same_length_change_is_drawn_as_the_new_text_centred_at_its_new_width()
    {
        var screen = new ScreenRecording();
        var options = new EngineOptions { Headless = true };
        using var host = new EngineHost(options, new HeadlessPlatform(options, screen));
        var canvas = UIBuilder.Canvas("HUD");
        var label = UIBuilder.Text(canvas.Transform, "Speed", "11", Vector2.Zero, new Vector2(400, 80), 64f);
        host.Frames(2);
        var narrow = screen.FindText("11")!.Value;

        label.Value = "WW";
        host.Frames(2);
        var wide = screen.FindText("WW")!.Value;

        Assert.Null(screen.FindText("11"));
        Assert.True(wide.Max.X - wide.Min.X > narrow.Max.X - narrow.Min.X + 10f, "the wider text is not drawn wider");
        float centre = (narrow.Min.X + narrow.Max.X) / 2f;
        Assert.Equal(centre, (wide.Min.X + wide.Max.X) / 2f, 1f);
    }
}
