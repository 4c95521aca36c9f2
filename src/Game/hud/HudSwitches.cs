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
        if (ui.levelSO is null) return;
        RefreshLabels(ui);
        Mute(ui, sounds: true, music: true);
    }

    /// <summary>0 sound, 1 music, 2 haptics, 3 quick restart, 4 ghost.</summary>
    public static void Toggle(UIManager ui, int iD)
    {
        var levelSO = ui.levelSO;
        if (levelSO is null) return;
        levelSO.ToggleGameSettings(iD);
        RefreshLabels(ui);
        Mute(ui, sounds: iD == 0, music: iD == 1);
        if (iD == 2 && !levelSO.isHapticsDisabled && GameManager.gmInstance is { } gm && gm) gm.Vibrate();
        levelSO.SaveGame();
    }

    /// <summary>Sets the registered sources of the kinds asked for to their saved mute.</summary>
    private static void Mute(UIManager ui, bool sounds, bool music)
    {
        var levelSO = ui.levelSO!;
        var sources = ui.allSoundSources;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s || !(s.isMusicSource ? music : sounds)) continue;
            s.MuteAudio(s.isMusicSource ? levelSO.isMusicMuted : levelSO.isSoundMuted);
        }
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
