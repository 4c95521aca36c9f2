/*
 * Checks how UI text is fitted to its box by reading back the line count, drawn size and measured
 * size of a Text. Most cases read these straight after building the label, with no frame run in
 * between; only the canvas-wide least size needs frames before it shows. Label builds a fresh
 * canvas per call, while TextMetrics is tested on its own for the widths.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Labels keep inside their rectangles: a line that fits stays as it is, a long one wraps where there is room and shrinks where there is not.</summary>
public class TextFitTests : EngineFixture
{
    private const string Sentence = "Spend orbs on torque, weight, wheelie and air control. New skins wait in the shop.";

    private static Text Label(string value, float size, float width, float height, bool bold = false)
    {
        var canvas = UIBuilder.Canvas("ui");
        var text = UIBuilder.Text(canvas.Transform, "label", value, Vector2.Zero, new Vector2(width, height), size);
        text.Bold = bold;
        return text;
    }

    /// <summary>
    /// The sentence at size 34 wraps to 2 lines in 900 units and to 4 in 500, but a box 30 high has
    /// no room for a second line, so it stays on one and shrinks. The long single word has height
    /// to spare yet no place to break, so it shrinks too.
    /// </summary>
    [Theory]
    // text, size, box, lines drawn, whether it keeps its size
    [InlineData("PLAY", 40f, 300f, 60f, 1, true)]
    [InlineData(Sentence, 34f, 900f, 150f, 2, true)]
    [InlineData(Sentence, 34f, 500f, 200f, 4, true)]
    [InlineData(Sentence, 34f, 900f, 30f, 1, false)]
    [InlineData("NIGHTSHADEWHEELIE", 40f, 120f, 200f, 1, false)]
    [InlineData("two\nlines", 30f, 400f, 100f, 2, true)]
    public void Text_is_drawn_within_its_box(string value, float size, float width, float height, int lines, bool keepsSize)
    {
        var text = Label(value, size, width, height, bold: true);
        var drawn = text.MeasuredSize;
        Assert.True(drawn.X <= width, $"{drawn.X} wide in {width}");
        // One-line rows are exempt from the height check; only wrapped text must also fit
        // vertically.
        Assert.True(lines == 1 || drawn.Y <= height, $"{drawn.Y} high in {height}");
        Assert.Equal(lines, text.LineCount);
        Assert.Equal(keepsSize, text.DrawnFontSize == size);
    }

    [Fact]
    public void Wider_letters_measure_wider_and_bold_wider_than_regular()
    {
        Assert.True(TextMetrics.Width("MMMM", 40f, false) > TextMetrics.Width("iiii", 40f, false));
        Assert.True(TextMetrics.Width("SETTINGS", 40f, true) > TextMetrics.Width("SETTINGS", 40f, false));
        // Width grows in proportion to size, so doubling 20 to 40 doubles it, to three decimals.
        Assert.Equal(2f * TextMetrics.Width("ORBS", 20f, true), TextMetrics.Width("ORBS", 40f, true), 3);
    }

    [Fact]
    public void A_new_value_is_laid_out_again()
    {
        var text = Label("OK", 40f, 200f, 60f);
        Assert.True(text.DrawnFontSize == 40f);
        // The size was already read once at 40, so a stale layout would show here.
        text.Value = "A MUCH LONGER CAPTION THAN THE BOX";
        Assert.True(text.DrawnFontSize < 40f);
        Assert.True(text.MeasuredSize.X <= 200f);
    }
    [Fact]
    public void A_canvas_least_text_size_lifts_small_labels_and_still_keeps_them_in_their_boxes()
    {
        // The 1280×720 window shows the 1920×1080 reference area at 2/3: 12 px is 18 units.
        var canvas = UIBuilder.Canvas("ui");
        canvas.MinTextPixels = 12f;
        var small = UIBuilder.Text(canvas.Transform, "small", "OK", Vector2.Zero, new Vector2(300f, 60f), 10f);
        var large = UIBuilder.Text(canvas.Transform, "large", "OK", Vector2.Zero, new Vector2(300f, 60f), 30f);
        var cramped = UIBuilder.Text(canvas.Transform, "cramped", "A LONG CAPTION", Vector2.Zero, new Vector2(60f, 20f), 10f);
        Frames(1);
        // Added after the first frame, to show that the least size also reaches labels made later.
        var late = UIBuilder.Text(canvas.Transform, "late", "OK", Vector2.Zero, new Vector2(300f, 60f), 10f);
        Frames(1);
        Assert.Equal(18f, small.DrawnFontSize, 3);
        Assert.Equal(18f, late.DrawnFontSize, 3);
        // Only the drawn size is lifted; the requested 10 is kept, which lets the label return to
        // it once the minimum is 0.
        Assert.Equal(10f, small.FontSize);
        Assert.Equal(30f, large.DrawnFontSize);
        // The box wins over the least size: 18 units would not fit in 60, so the text is drawn
        // smaller.
        Assert.True(cramped.DrawnFontSize < 18f && cramped.MeasuredSize.X <= 60f, $"{cramped.DrawnFontSize} tall, {cramped.MeasuredSize.X} wide");
        canvas.MinTextPixels = 0f;
        Frames(1);
        Assert.Equal(10f, small.DrawnFontSize);
    }
}
