using Engine;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Game.Progress;
using Game.Scenes;
using TestSupport;

namespace Game.Tests.Drawing;

/// <summary>
/// What the real menu and a real level put on the screen, read from a headless engine's screen
/// recording: the 3D view first, then the interface in its draw order, and only what lies inside
/// the window counts as shown. Driven by mouse clicks and keys, as a player drives them.
/// </summary>
public sealed class ScreenRecordingTests : IDisposable
{
    private readonly ScreenRecording screen = new();
    private readonly EngineHost host;

    public ScreenRecordingTests()
    {
        var options = new EngineOptions { Headless = true };
        host = new EngineHost(options, new HeadlessPlatform(options, screen));
        GameEntry.RegisterScenes();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_menu_draws_its_labels_over_their_buttons_and_play_brings_the_level_list_on_screen()
    {
        SceneManager.LoadScene(MenuScene.BuildIndex);
        host.Frames(60);

        Assert.Equal(DrawnKind.Camera, screen.LastFrame[0].Kind);
        foreach (var label in new[] { "PLAY", "GARAGE", "SKINS" })
        {
            var text = Shown(label);
            int at = screen.IndexOf(text);
            bool onButton = false;
            for (int i = 0; i < at && !onButton; i++)
                onButton = screen.LastFrame[i].Kind == DrawnKind.Fill && Contains(screen.LastFrame[i], text);
            Assert.True(onButton, $"{label} is drawn on no shape drawn before it");
        }
        // The level list waits above the window until PLAY brings it down.
        Assert.DoesNotContain("CHOOSE A LEVEL", screen.Texts());
        // A new player is asked first, over the menu.
        Assert.True(screen.IndexOf(Shown("NEW HERE?")) > screen.IndexOf(Shown("PLAY")), "the question is drawn before the menu, hidden under it");
        Click(Shown("NO THANKS"));
        host.Frames(30);
        Assert.DoesNotContain("NEW HERE?", screen.Texts());

        Click(Shown("PLAY"));
        host.Frames(60);

        var texts = screen.Texts();
        Assert.Contains("CHOOSE A LEVEL", texts);
        Assert.Contains("CANYON", texts);
        Assert.DoesNotContain("PLAY", texts);
    }

    [Fact]
    public void A_new_players_first_level_shows_its_control_pages_over_the_hud_and_pause_shows_paused_over_the_ride()
    {
        LevelsStarCount.Instance.hasTutorials = true;
        GameEntry.PrepareLevel(0, 0);
        SceneManager.LoadScene(LevelScene.BuildIndex);
        host.Frames(60);

        Assert.Equal(DrawnKind.Camera, screen.LastFrame[0].Kind);
        int timer = screen.IndexOf(Shown("00:00"));
        Assert.True(screen.IndexOf(Shown("ACCELERATE")) > timer, "the first control page is drawn before the HUD, hidden under it");

        Click(Shown("SKIP"));
        host.Frames(30);
        Assert.DoesNotContain("ACCELERATE", screen.Texts());
        Click(Shown("START RIDING"));
        host.Frames(30);
        Assert.DoesNotContain("HOW TO RIDE", screen.Texts());

        host.Input.Play(InputScript.Parse("clock frames\n0 tap P"));
        host.Frames(30);
        var paused = Shown("PAUSED");
        timer = screen.IndexOf(Shown("LEVEL 1"));
        Assert.True(screen.IndexOf(paused) > timer, "PAUSED is drawn before the HUD, hidden under it");
    }

    /// <summary>The controls page opens over the settings: none of the settings' words shows through its card.</summary>
    [Fact]
    public void A_dialog_over_the_settings_hides_the_words_under_its_card()
    {
        SceneManager.LoadScene(MenuScene.BuildIndex);
        host.Frames(60);
        Click(Shown("NO THANKS"));
        Click(Shown("SETTINGS"));
        host.Frames(40);
        Click(Shown("CONTROLS"));
        host.Frames(30);

        // The page's title, drawn after the settings' own CONTROLS button.
        var frame = screen.LastFrame;
        int title = -1;
        for (int i = frame.Count - 1; i >= 0 && title < 0; i--)
            if (frame[i].Kind == DrawnKind.Text && frame[i].Text == "CONTROLS") title = i;
        int card = -1;
        for (int i = title - 1; i >= 0 && card < 0; i--)
            if (frame[i].Kind == DrawnKind.Fill && Contains(frame[i], frame[title])) card = i;
        Assert.True(card >= 0, "the controls title is drawn on no card");
        var under = new List<string>();
        for (int i = 0; i < card; i++)
            if (frame[i].Kind == DrawnKind.Text && Contains(frame[card], frame[i])) under.Add(frame[i].Text);
        Assert.Contains("SOUND", under);
        Assert.True(frame[card].Color.A >= 1f, $"the card lets {string.Join(", ", under)} show through at alpha {frame[card].Color.A}");
    }

    private DrawnItem Shown(string text)
        => screen.FindText(text) ?? throw new Xunit.Sdk.XunitException($"'{text}' is not on screen; shown: {string.Join(" | ", screen.Texts())}");

    private static bool Contains(DrawnItem outer, DrawnItem inner)
        => inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y;

    /// <summary>A left click with the mouse in the middle of a drawn text, where the player sees it.</summary>
    private void Click(DrawnItem item) => host.ClickAt((item.Min + item.Max) * 0.5f);
}
