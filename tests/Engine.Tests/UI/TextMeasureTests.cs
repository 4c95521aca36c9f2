/*
 * Counts text measurements in a real window by reading the host's TextMeasures after each change
 * to a single label. That label is the only text built here, so the total can be put down to it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Tests.Rendering;
using Engine.UI;
using TestSupport;

namespace Engine.Tests.UI;

/// <summary>In a window: a text is measured when it changes, not every frame it is drawn.</summary>
[Collection(OneWindow.Name)]
public sealed class TextMeasureTests
{
    [WindowedFact]
    public void A_text_is_measured_once_per_change()
    {
        var options = new EngineOptions { Headless = false, VSync = false };
        using var host = new EngineHost(options, Platforms.TryOpenWindow(options, out _)!);
        var canvas = UIBuilder.Canvas("HUD");
        var timer = UIBuilder.Text(canvas.Transform, "Timer", "00:01", Vector2.Zero, new Vector2(300, 80), 64f);
        (string Step, Action Change, int Measures)[] steps =
        {
            ("first drawn", () => { }, 1),
            ("drawn again unchanged", () => { }, 1),
            ("same value set again", () => timer.Value = "00:01", 1),
            ("new value", () => timer.Value = "00:02", 2),
            ("bold face", () => timer.Bold = true, 3),
            ("bigger size", () => timer.FontSize = 80f, 4),
        };
        // The expected counts are running totals, so the order of the steps matters: each builds
        // on the state left by the one before.
        foreach (var (step, change, measures) in steps)
        {
            change();
            // Three frames per step would add three measures, not one, if drawing alone caused
            // measuring.
            host.Frames(3);
            Assert.True(measures == host.Canvases.TextMeasures, $"{step}: {host.Canvases.TextMeasures} measures");
        }
    }
}
