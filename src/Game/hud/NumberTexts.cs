namespace Game.Hud;

/// <summary>
/// The texts of the numbers a riding HUD counts through (0–999), made once: the speed readout and
/// the orb count change many times a ride, and a new string each time was garbage.
/// </summary>
public static class NumberTexts
{
    private const int Count = 1000;

    private static readonly string[] Plain = Make("0");
    private static readonly string[] TwoDigits = Make("00");

    /// <summary>7 shows "7"; numbers past the table are formatted as they come.</summary>
    public static string Of(int n) => (uint)n < Count ? Plain[n] : n.ToString();

    /// <summary>At least two digits: 7 shows "07".</summary>
    public static string TwoDigit(int n) => (uint)n < Count ? TwoDigits[n] : n.ToString("00");

    private static string[] Make(string format)
    {
        var texts = new string[Count];
        for (int i = 0; i < Count; i++) texts[i] = i.ToString(format);
        return texts;
    }
}
