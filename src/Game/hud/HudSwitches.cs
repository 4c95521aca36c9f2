using Game.Play;

namespace Game.Hud;

/// <summary>
/// The level's switch buttons (sound, music, haptics, quick restart, ghost): their labels, the
/// saved settings behind them, and the registered sound sources they mute.
/// </summary>
internal static class HudSwitches
{
    /// <summary>Refreshes the switch labels and mutes every registered source by its kind.</summary>
    public static void Apply(UIManager ui)
    {
        var levelSO = ui.levelSO;
        if (levelSO is null) return;
        RefreshLabels(ui);
        var sources = ui.allSoundSources;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s) continue;
            s.MuteAudio(s.isMusicSource ? levelSO.isMusicMuted : levelSO.isSoundMuted);
        }
    }

    /// <summary>0 sound, 1 music, 2 haptics, 3 quick restart, 4 ghost.</summary>
    public static void Toggle(UIManager ui, int iD)
    {
        var levelSO = ui.levelSO;
        if (levelSO is null) return;
        levelSO.ToggleGameSettings(iD);
        RefreshLabels(ui);
        var sources = ui.allSoundSources;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s) continue;
            if (iD == 0 && !s.isMusicSource) s.MuteAudio(levelSO.isSoundMuted);
            else if (iD == 1 && s.isMusicSource) s.MuteAudio(levelSO.isMusicMuted);
        }
        if (iD == 2 && !levelSO.isHapticsDisabled && GameManager.gmInstance is { } gm && gm) gm.Vibrate();
        levelSO.SaveGame();
    }

    private static void RefreshLabels(UIManager ui)
    {
        var levelSO = ui.levelSO!;
        if (ui.soundText) levelSO.TextOpacity(ui.soundText!, levelSO.isSoundMuted);
        if (ui.musicText) levelSO.TextOpacity(ui.musicText!, levelSO.isMusicMuted);
        if (ui.hapticText) levelSO.TextOpacity(ui.hapticText!, levelSO.isHapticsDisabled);
        if (ui.quickRestartText) levelSO.TextOpacity(ui.quickRestartText!, !levelSO.isQuickRestart);
        if (ui.ghostText) levelSO.TextOpacity(ui.ghostText!, levelSO.isGhostOff);
    }
}
