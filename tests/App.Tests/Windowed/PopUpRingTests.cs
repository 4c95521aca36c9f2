using Game.Scenes;

namespace App.Tests.Windowed;

/// <summary>
/// The HUD's pop-ups as a player sees them: the App rides the last Glacier level's recorded run in a
/// window, and the "+ ORB" shown after its first pick-up is orb blue ringed in dark on both sides,
/// with the pale sky beyond the ring.
/// </summary>
public sealed class PopUpRingTests : IDisposable
{
    // Frame 300 of the run: the pick-up's pop-up is up, in the middle of the screen's top; the
    // columns are those of "ORB", right of the thinner "+".
    private const int Frame = 300;
    private const int Left = 598, Right = 750, Top = 130, Bottom = 190;

    private static readonly string RunFile = Path.Combine(LevelLibrary.DefaultFolder, "sector2", "level10.run");

    private readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-popup-" + Guid.NewGuid().ToString("N"));

    public PopUpRingTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    private static bool Letter(Pixels.Rgb c) => c.B > 150 && c.G > 110 && c.R < 120;

    private static bool Ring(Pixels.Rgb c) => c.R + c.G + c.B < 200;

    [WindowedFact]
    public void The_orb_pop_up_is_ringed_all_along_its_letters()
    {
        string shot = Path.Combine(dir, "popup.png");
        var (code, _, stderr) = AppProcess.Run("--level", "2:9", "--input", RunFile, "--fixed-dt", "0.02",
            "--frames", Frame.ToString(), "--screenshot", shot, "--data-dir", dir);
        Assert.True(code == 0, $"exit {code}\n{stderr}");
        var pixels = Pixels.Load(shot);

        int top = -1, bottom = -1;
        for (int y = Top; y < Bottom; y++)
            if (Extent(pixels, y).First >= 0) { if (top < 0) top = y; bottom = y; }
        Assert.True(top >= 0 && bottom - top >= 20, $"the pop-up's letters show on rows {top} to {bottom} only");
        // Along the letters' middle half, where their sides stand upright: the letters' top and
        // bottom rows blend into the ring over a longer run.
        int quarter = (bottom - top) / 4;
        for (int y = top + quarter; y <= bottom - quarter; y++)
        {
            var (first, last) = Extent(pixels, y);
            // The ring is 5 units, about 3 px at 1280 wide: past up to two pixels of edge blend, two of ring.
            Assert.True(RingRun(pixels, first - 1, y, -1) >= 2, $"row {y}: no ring left of the letters at x {first}: {Row(pixels, y)}");
            Assert.True(RingRun(pixels, last + 1, y, +1) >= 2, $"row {y}: no ring right of the letters at x {last}: {Row(pixels, y)}");
        }
        // Beyond the ring, the sky: the ring is a ring, not a dark box.
        Assert.False(Ring(pixels.At(Left, (Top + Bottom) / 2)), $"sky left of the pop-up is {pixels.At(Left, (Top + Bottom) / 2)}");
    }

    /// <summary>The first and last letter pixel of a row, or −1 where the row has none.</summary>
    private static (int First, int Last) Extent(Pixels pixels, int y)
    {
        int first = -1, last = -1;
        for (int x = Left; x < Right; x++)
            if (Letter(pixels.At(x, y))) { if (first < 0) first = x; last = x; }
        return (first, last);
    }

    /// <summary>Dark pixels from x on in the direction given, allowing up to two edge-blend pixels first.</summary>
    private static int RingRun(Pixels pixels, int x, int y, int step)
    {
        for (int blend = 0; blend < 2 && !Ring(pixels.At(x, y)); blend++) x += step;
        int n = 0;
        for (; x >= Left && x < Right && Ring(pixels.At(x, y)); x += step) n++;
        return n;
    }

    private static string Row(Pixels pixels, int y)
    {
        var s = new char[Right - Left];
        for (int x = Left; x < Right; x++) s[x - Left] = Letter(pixels.At(x, y)) ? 'f' : Ring(pixels.At(x, y)) ? 'd' : '.';
        return new string(s);
    }
}
