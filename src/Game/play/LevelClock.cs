namespace Game.Play;

/// <summary>The game's time display: whole seconds as "mm:ss", used for par times and the level timer.</summary>
public static class LevelClock
{
    /// <summary>75.9 s shows "01:15"; negative times show "00:00".</summary>
    public static string Format(float seconds) => Format(WholeSeconds(seconds));

    public static string Format(int wholeSeconds)
    {
        int minutes = wholeSeconds / 60;
        int rest = wholeSeconds % 60;
        return minutes.ToString("00") + ":" + rest.ToString("00");
    }

    /// <summary>The time truncated toward zero, never below zero.</summary>
    public static int WholeSeconds(float seconds) => seconds <= 0f ? 0 : (int)seconds;
}
