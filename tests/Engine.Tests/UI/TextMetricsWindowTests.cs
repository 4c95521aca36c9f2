using System.Text;
using Engine.Core;
using Engine.Platform;
using Engine.Tests.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>In a window: the widths the interface wraps by are the widths the window draws.</summary>
[Collection(OneWindow.Name)]
public sealed class TextMetricsWindowTests
{
    [WindowedFact]
    public void Measured_widths_match_the_drawn_font_within_a_few_percent()
    {
        var options = new EngineOptions { Headless = false, VSync = false };
        using var host = new EngineHost(options, Platforms.TryOpenWindow(options, out _)!);
        var painter = host.Platform.Screen!.Painter;
        string[] samples = { "PLAY", "NOT ENOUGH ORBS", "Tap PLAY to pick a level. Finish fast for three stars.", "00:23", "Win level 3 to unlock level 4." };
        foreach (bool bold in new[] { false, true })
        {
            if (TextMetrics.Find(bold) is null) return; // no font file: both sides use their fallbacks
            foreach (var s in samples)
            {
                float drawn = painter.MeasureText(Encoding.UTF8.GetBytes(s + "\0"), bold, 40f, 40f * TextMetrics.Spacing);
                float measured = TextMetrics.Width(s, 40f, bold);
                // Never narrower than drawn (the window rounds glyph advances down), and close to it.
                Assert.InRange(measured, drawn * 0.999f, drawn * 1.03f);
            }
        }
    }
}
