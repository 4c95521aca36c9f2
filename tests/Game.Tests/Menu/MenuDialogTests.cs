/*
 * Clicks through the menu's settings panel, notices and confirmation dialogs at real screen
 * positions, so whatever lies on top receives the click. Store keys and the settings file are
 * written before Open, because they decide what the menu shows at its start. The tests then
 * compare visible panels, label texts and stored values before and after each step.
 */
using System.Numerics;
using Engine.Platform;

namespace Game.Tests.Menu;

/// <summary>The menu's settings panel and dialogs, clicked as a player does: they take the clicks, queue, and ask before a reset.</summary>
public sealed class MenuDialogTests : MenuFixture
{
    /// <summary>A point on the left end of PLAY, outside every centred card.</summary>
    private static Vector2 EdgeOfPlay()
    {
        // The point lies 8% in from the left edge at half height: on a button 200 wide that is 16
        // from its left side.
        var rt = Element("PlayButton");
        var r = rt.Rect;
        return rt.LocalToScreen(new Vector2(r.X + r.Width * 0.08f, r.Y + r.Height * 0.5f));
    }

    [Theory]
    [InlineData("SettingsButton", "OptionsShade")]
    [InlineData("SettingsButton OptionsPanel/Card/ResetButton", "ResetConfirmPanel")]
    public void An_open_panel_dims_the_menu_and_a_click_on_play_behind_it_does_nothing(string opening, string panel)
    {
        // Marks the first-run question as answered; otherwise its dialog would open too and take
        // the clicks.
        Store.SetInt("isTut", 0);
        Open();
        foreach (var button in opening.Split(' '))
        {
            Click(button);
            Seconds(0.7f);
        }
        var behind = EdgeOfPlay();
        var top = TopGraphicAt(behind);
        Assert.True(top is not null && IsUnder(top, panel), $"on top at PLAY: {top?.GameObject.Name}");

        // PLAY brings the levels panel in by moving it, so an unchanged position after the wait
        // shows that the click did not reach the button.
        var levels = Element("LevelsPanel").AnchoredPosition;
        ClickAt(behind);
        Seconds(0.7f);
        Assert.Equal(levels, Element("LevelsPanel").AnchoredPosition);
    }

    [Fact]
    public void At_the_first_start_the_tour_question_waits_until_the_locked_notice_is_closed()
    {
        // These two keys make the menu open with the locked notice for sector 1. The first-run
        // question is due as well, since isTut is left unset, so both dialogs compete.
        Store.SetInt("isNotEnoughStars", 1);
        Store.SetInt("SelectedSector", 1);
        Open();
        Assert.True(Element("LevelBlockPanel").GameObject.ActiveSelf);
        Assert.False(Element("TutorialPrompt").GameObject.ActiveSelf);

        Click("LevelBlockPanel/Card/OkButton");
        Frames(1);
        Assert.False(Element("LevelBlockPanel").GameObject.ActiveSelf);
        Assert.True(Element("TutorialPrompt").GameObject.ActiveSelf);
    }

    [Fact]
    public void Reset_progress_asks_first_and_only_the_confirmation_deletes_the_saves()
    {
        Store.SetInt("TotalOrbs", 7);
        Store.SetInt("isTut", 0);
        Open();
        Click("SettingsButton");
        Seconds(0.7f);
        Click("OptionsPanel/Card/ResetButton");
        Frames(2);
        Assert.True(Element("ResetConfirmPanel").GameObject.ActiveSelf);
        // Opening the confirmation must not touch the saves yet; the stored 7 is read again after
        // Cancel.
        Assert.Equal(7, Store.GetInt("TotalOrbs", -1));

        Click("ResetConfirmPanel/Card/CancelButton");
        Frames(2);
        Assert.False(Element("ResetConfirmPanel").GameObject.ActiveSelf);
        Assert.Equal(7, Store.GetInt("TotalOrbs", -1));
        Assert.Equal("07", Menu.orbsUI[0]!.Value);

        // Cancel closed only the confirmation, so the settings panel is still open and its reset
        // button can be clicked directly.
        Click("OptionsPanel/Card/ResetButton");
        Click("ResetConfirmPanel/Card/ConfirmButton");
        Frames(2);
        // 200 is the balance of a new game, so the label shows that the menu was refreshed along
        // with the store.
        Assert.Equal("200", Menu.orbsUI[0]!.Value);
        Assert.Equal(1, Store.GetInt("isTut", -1)); // the first-run question comes back
    }
}

/// <summary>PRIVACY opens the address the build's settings file gives; where it cannot, the address is on screen.</summary>
public sealed class PrivacyLinkTests : MenuFixture
{
    /// <summary>
    /// Needs a data directory on disk, because the test writes services.json into it.
    /// </summary>
    public PrivacyLinkTests() : base(NewDataDirectory()) { }

    private string Dir => Host.Options.DataDirectory!;

    [Theory]
    [InlineData("https://example.org/privacy", true, "")]
    [InlineData("", false, "No privacy policy address is set")]
    [InlineData("example.org/privacy", false, "example.org/privacy")]
    public void Privacy_opens_the_configured_address_or_shows_it(string url, bool opens, string shown)
    {
        // Written before Open so that the menu finds this address when PRIVACY is clicked.
        File.WriteAllText(Path.Combine(Dir, "services.json"), "{ \"PrivacyPolicyUrl\": \"" + url + "\" }");
        Store.SetInt("isTut", 0);
        Open();
        Click("SettingsButton");
        Seconds(0.7f);
        Click("OptionsPanel/Card/PrivacyButton");
        Frames(2);
        Assert.Equal(opens, Application.LastOpenedURL == url);
        // The panel is the fallback, shown exactly when nothing was opened. An address without a
        // scheme, as in the third row, counts as one that cannot be opened and appears as text.
        Assert.Equal(!opens, Element("PrivacyPanel").GameObject.ActiveSelf);
        if (!opens) Assert.Contains(shown, TextOf("PrivacyPanel/Card/Message"));
    }
}
