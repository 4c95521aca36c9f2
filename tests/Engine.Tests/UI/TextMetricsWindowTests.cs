using Engine.Core;
using Engine.Platform;
using Engine.Tests.Rendering;
using Engine.UI;
using Raylib_cs;

namespace Engine.Tests.UI;

/// <summary>In a window: the widths the interface wraps by are the widths the window draws.</summary>
[Collection(OneWindow.Name)]
public sealed class TextMetricsWindowTests
{
    [WindowedFact]
    public void Measured_widths_match_the_drawn_font_within_a_few_percent()
    {
        var options = new EngineOptions { Headless = false, VSync = false };
        using var host = new EngineHost(options, RaylibPlatform.TryCreate(options, out _)!);
        string[] samples = { "PLAY", "NOT ENOUGH ORBS", "Tap PLAY to pick a level. Finish fast for three stars.", "00:23", "Win level 3 to unlock level 4." };
        foreach (bool bold in new[] { false, true })
        {
            var path = TextMetrics.Find(bold);
            if (path is null) return; // no font file: both sides use their fallbacks
            var font = Raylib.LoadFontEx(path, 96, null!, 0);
            foreach (var s in samples)
            {
                float drawn = Raylib.MeasureTextEx(font, s, 40f, 40f * TextMetrics.Spacing).X;
                float measured = TextMetrics.Width(s, 40f, bold);
                // Never narrower than drawn (the window rounds glyph advances down), and close to it.
                Assert.InRange(measured, drawn * 0.999f, drawn * 1.03f);
            }
            Raylib.UnloadFont(font);
        }
    }
}
