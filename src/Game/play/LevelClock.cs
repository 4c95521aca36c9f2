namespace Game.Play;

/// <summary>The game's time display: whole seconds as "mm:ss", used for par times and the level timer.</summary>
public static class LevelClock
{
    /// <summary>75.9 s shows "01:15"; negative times show "00:00".</summary>
    public static string Format(float seconds) => Format(WholeSeconds(seconds));

    /// <summary>The texts of the first hour, made once: the level timer shows a new one every second of a ride.</summary>
    private static readonly string[] FirstHour = MakeFirstHour();

    public static string Format(int wholeSeconds)
        => (uint)wholeSeconds < (uint)FirstHour.Length ? FirstHour[wholeSeconds] : Compose(wholeSeconds);

    private static string[] MakeFirstHour()
    {
        var texts = new string[3600];
        for (int i = 0; i < texts.Length; i++) texts[i] = Compose(i);
        return texts;
    }

    private static string Compose(int wholeSeconds)
    {
        int minutes = wholeSeconds / 60;
        int rest = wholeSeconds % 60;
        return minutes.ToString("00") + ":" + rest.ToString("00");
    }

    /// <summary>The time truncated toward zero, never below zero.</summary>
    public static int WholeSeconds(float seconds) => seconds <= 0f ? 0 : (int)seconds;
}
