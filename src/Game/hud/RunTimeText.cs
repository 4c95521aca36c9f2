namespace Game.Hud;

/// <summary>A finishing time as the won panel shows it: minutes, seconds and hundredths, 00:34.94.</summary>
public static class RunTimeText
{
    public static string Of(float seconds)
    {
        int hundredths = (int)MathF.Round(Math.Max(0f, seconds) * 100f);
        return $"{hundredths / 6000:00}:{hundredths / 100 % 60:00}.{hundredths % 100:00}";
    }
}
