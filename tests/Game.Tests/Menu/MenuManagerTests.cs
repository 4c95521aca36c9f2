/*
 * Exercises the menu from start-up to the loading of a level, checking what it shows, what it
 * writes to the store and what the run-time record holds. A test that depends on saved progress
 * writes the keys before `Open`, because the menu takes them in as it starts. The first class then
 * calls the menu's own methods, while the second clicks tiles by path and reads the texts on show.
 * Effects that take time, such as the delayed load or a tile's shake, are stepped with `Seconds`
 * or `Frames` before they are judged.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Menu;

namespace Game.Tests.Menu;

public sealed class MenuManagerTests : MenuFixture
{
    /// <summary>
    /// Both indexes count from zero, so `Button(1, 0)` is the first level of the second sector. The
    /// slot must be filled, as a null one fails in the caller.
    /// </summary>
    private MenuManager.LevelButton Button(int sector, int level) => Menu.sectors[sector].levelButtons[level]!;

    /// <summary>
    /// Reached from the lock up to the tile and down to its first child, so the tile's face image
    /// has to stay at child index 0.
    /// </summary>
    private static Image Face(MenuManager.LevelButton b) => b.levelLocked!.Transform.Parent!.GetChild(0).GameObject.GetComponent<Image>()!;

    private static Engine.UI.Button Clickable(MenuManager.LevelButton b) => b.levelLocked!.Transform.Parent!.GameObject.GetComponent<Engine.UI.Button>()!;

    [Fact]
    public void Fresh_install_shows_200_orbs_no_stars_and_opens_only_first_levels_with_enough_stars()
    {
        Open();
        Assert.Equal("200", Menu.orbsUI[0]!.Value);
        Assert.Equal("00", Menu.starsTMPUI[0]!.Value);
        // The default of -1 tells a key that was never written from one stored as 0 or 1.
        Assert.Equal(1, Store.GetInt("isTut", -1));
        Assert.True(Record.hasTutorials);
        Assert.True(Menu.firstTime);

        var open = Button(0, 0);
        Assert.True(open.starUI!.GameObject.ActiveSelf);
        Assert.False(open.levelLocked!.ActiveSelf);
        Assert.True(Clickable(open).Interactable);
        Assert.Equal(Color.White, Face(open).Color);

        // Reached (first of its sector) but short of stars: tinted, no stars, the lock, still tappable.
        var shortOfStars = Button(1, 0);
        Assert.Equal(Menu.lockClampedColor, Face(shortOfStars).Color);
        Assert.False(shortOfStars.starUI!.GameObject.ActiveSelf);
        Assert.True(shortOfStars.levelLocked!.ActiveSelf);

        // Level index 1 has no win before it, so unlike the tile above its button is not
        // interactable. A tap on such a tile is still answered, as `LockedTileTests` shows.
        var locked = Button(0, 1);
        Assert.True(locked.levelLocked!.ActiveSelf);
        Assert.False(locked.starUI!.GameObject.ActiveSelf);
        Assert.False(Clickable(locked).Interactable);
    }

    [Fact]
    public void A_level_short_of_stars_is_refused_with_the_message_and_nothing_saved_or_loaded()
    {
        Store.SetInt("isTut", 0); // no first-run question queued before the notice
        Store.SetInt("Canyon0", 3);
        // Marks level index 5 as reached, which leaves the star count as the only thing that can
        // refuse it: 3 stars held against 7 needed.
        Store.SetInt("CanyonlastUnlockedSector", 5);
        Open();
        Assert.Equal("03", Menu.starsTMPUI[0]!.Value);

        // Levels are passed from zero but named from one, so index 5 reads as Level 6 in the
        // message.
        Menu.PrefsLoadLevel(5); // threshold 7
        Assert.True(Menu.levelBlockPanel!.ActiveSelf);
        Assert.Equal("NEED total of 7 stars to unlock Level 6", Menu.levelBlockPanelText!.Value);
        Assert.Equal("3", Menu.levelBlockPanelCurrentStarText!.Value);
        Assert.False(Menu.called);
        Assert.False(Store.HasKey("SelectedLevel"));
        // Longer than the roughly two seconds a load waits before it begins, so a load started by
        // mistake would have left scene 1 by now.
        Seconds(3f);
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
    }

    [Fact]
    public void Choosing_a_level_stores_it_shows_the_loading_page_and_loads_scene_2_once()
    {
        Store.SetInt("CanyonlastUnlockedSector", 2);
        Open();
        Menu.PrefsLoadLevel(2);
        // A second choice while the first is pending must be ignored: the stored level stays 2 and
        // does not become 1.
        Menu.PrefsLoadLevel(1);
        Assert.Equal(2, Store.GetInt("SelectedLevel", -1));
        Assert.Equal(2, Record.SelectedLevel);
        Assert.True(Menu.loadingPage!.ActiveSelf);
        // Just short of the delay that keeps the loading page up, so the load operation must not
        // exist yet.
        Seconds(1.9f);
        Assert.Null(Menu.LevelLoad);

        var seen = new List<string>();
        // Steps single frames, 20 at most, to catch status texts that may last only a frame or so.
        // The loop ends as soon as the active scene is no longer the menu.
        for (int i = 0; i < 20 && SceneManager.GetActiveScene().BuildIndex == 1; i++)
        {
            Frames(1);
            // `Menu` is tested first because the frame just stepped may have switched scenes and
            // taken the menu with it.
            if (Menu && Menu.LevelLoad is not null) seen.Add(Menu.LoadingPanelDatatxt!.Value);
        }
        Assert.Equal(2, SceneManager.GetActiveScene().BuildIndex);
        Assert.Contains("Fetching Level data", seen);
        Assert.Equal(2, Store.GetInt("SelectedLevel", -1));
    }

    /// <summary>
    /// A bound belongs to the stage it opens: 0.349 still gives the first text and 0.35 already
    /// gives the second.
    /// </summary>
    [Theory]
    [InlineData(0f, "Setting Up World")]
    [InlineData(0.349f, "Setting Up World")]
    [InlineData(0.35f, "Fetching Level data")]
    [InlineData(0.75f, "Building Levels")]
    [InlineData(0.85f, "Finailzing All Level Data")]
    [InlineData(1f, "Finailzing All Level Data")]
    public void Loading_status_follows_the_load_fraction(float p, string status)
        => Assert.Equal(status, MenuManager.LoadingStatus(p));

    [Fact]
    public void A_refusal_from_the_level_scene_shows_the_notice_at_every_start_until_ok()
    {
        // The three keys stand for a level scene that turned the player back: sector index 1 and
        // level index 3, shown as Level 4 with that sector's panel open.
        Store.SetInt("isNotEnoughStars", 1);
        Store.SetInt("SelectedSector", 1);
        Store.SetInt("SelectedLevel", 3);
        Open();
        Assert.True(Menu.levelBlockPanel!.ActiveSelf);
        Assert.Equal("NEED total of 30 stars to unlock Level 4", Menu.levelBlockPanelText!.Value);
        Assert.True(Menu.sectorPanels[1]!.ActiveSelf);
        Assert.False(Menu.sectorPanels[0]!.ActiveSelf);

        Menu.LevelNotEnoughStarOK();
        // OK stores 0 and keeps the key; a deleted key would read as -1 here.
        Assert.Equal(0, Store.GetInt("isNotEnoughStars", -1));
    }

    [Fact]
    public void Tutorial_flags_follow_the_buttons()
    {
        Open();
        Menu.Button_PlayerNeedsTutorial();
        Assert.True(Menu.tutorialsPanel!.ActiveSelf);
        Assert.False(Menu.menuPanel!.ActiveSelf);
        Assert.True(Record.hasTutorials);

        Menu.setTutToFalse();
        Assert.Equal(0, Store.GetInt("isTut", -1));
        Assert.Equal(0, Store.GetInt("isTutGarageOpen", -1));
        Assert.True(Record.hasTutorials); // the menu tour is over; the level's control pages are still due
        Assert.False(Menu.tutorialsPanel.ActiveSelf);

        Menu.CheckTutGarage();
        Assert.False(Menu.tutorialsPanel.ActiveSelf);
        // Changed after the menu has started, so the panel can open only if `CheckTutGarage` reads
        // the store at the moment it is called.
        Store.SetInt("isTutGarageOpen", 1);
        Menu.CheckTutGarage();
        Assert.True(Menu.tutorialsPanel.ActiveSelf);
    }

    [Fact]
    public void A_later_start_keeps_the_tutorial_off_and_the_prompt_hidden()
    {
        Store.SetInt("isTut", 0);
        Open();
        Assert.False(Record.hasTutorials);
        Assert.False(Menu.GetComponent<TutorialPrompt>()!.prompt!.ActiveSelf);
    }

    [Fact]
    public void Reset_deletes_everything_and_the_reloaded_menu_starts_fresh()
    {
        Store.SetInt("TotalOrbs", 7);
        Store.SetInt("isTut", 0);
        Open();
        Assert.Equal("07", Menu.orbsUI[0]!.Value);
        Menu.ResetSaves();
        // Gives the reload time to finish. The asserts below then read the new menu, where the
        // default 200 orbs have replaced the saved 7.
        Frames(2);
        Assert.Equal("200", Menu.orbsUI[0]!.Value);
        Assert.Equal(1, Store.GetInt("isTut", -1));
        Assert.True(Menu.firstTime);
    }

    [Fact]
    public void Music_switch_mutes_the_registered_music_source_and_is_stored()
    {
        Open();
        // There must be exactly one music source in the list, since the switch is judged by the
        // mute state of that single source.
        Assert.Single(Menu.allSoundSources, s => s.isMusicSource);
        var music = GameObject.Find("MusicSource")!.GetComponent<Engine.Audio.AudioSource>()!;
        Menu.ToggleMute(1);
        Assert.True(music.Mute);
        Assert.Equal("OFF", Menu.musicText!.Value);
        Assert.Equal(0, Store.GetInt("Music", -1));
    }

    [Fact]
    public void Without_an_ad_service_the_orb_gift_changes_nothing()
    {
        Open();
        Menu.AdReward();
        // Orb changes are counted in over a short time, so the balance is read only after a gift
        // would have arrived.
        Seconds(0.5f);
        Assert.Equal(200, Record.totalOrbs);
    }
}

/// <summary>A padlocked level tile answers a tap with a click, a shake and what unlocks it.</summary>
public sealed class LockedTileTests : MenuFixture
{
    /// <summary>
    /// Paths count sectors from zero and levels from one: `SectorPanel1/Level1` is the tile that
    /// `GetUnlockNeededStarsHere(1, 0)` describes.
    /// </summary>
    [Fact]
    public void A_locked_tile_shows_its_lock_and_the_stars_it_needs_and_a_level_short_of_stars_alone_explains_on_a_tap()
    {
        Store.SetInt("isTut", 0);
        Open();
        Click("PlayButton");
        Seconds(0.7f);
        Click("Sector1");

        // The first level of a later sector is reached but needs 25 stars: lock and count, before any tap.
        Assert.True(Element("SectorPanel1/Level1/Lock").GameObject.ActiveInHierarchy);
        Assert.True(Element("SectorPanel1/Level1/StarsNeeded").GameObject.ActiveInHierarchy);
        Assert.Equal(Record.GetUnlockNeededStarsHere(1, 0).ToString(), TextOf("SectorPanel1/Level1/StarsNeeded/Count"));
        Click("SectorPanel1/Level1");
        Assert.True(Menu.levelBlockPanel!.ActiveSelf);
        Assert.Equal("NEED total of 25 stars to unlock Level 1", Menu.levelBlockPanelText!.Value);
        // A level that is reached but short of stars opens the block panel; the small notice is
        // kept for levels that still need a win.
        Assert.False(Element("LockedNotice").GameObject.ActiveSelf);
        Click("LevelBlockPanel/Card/OkButton");

        // Locked behind a win alone: the lock without a count; behind a win and stars: both.
        Click("Sector0");
        Assert.True(Element("SectorPanel0/Level2/Lock").GameObject.ActiveInHierarchy);
        Assert.False(Element("SectorPanel0/Level2/StarsNeeded").GameObject.ActiveInHierarchy);
        Assert.Equal("4", TextOf("SectorPanel0/Level5/StarsNeeded/Count"));
        Assert.True(Element("SectorPanel0/Level5/StarsNeeded").GameObject.ActiveInHierarchy);
        Assert.False(Element("SectorPanel0/Level1/Lock").GameObject.ActiveInHierarchy);
        Assert.False(Element("SectorPanel0/Level1/StarsNeeded").GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Level 4 waits for a win alone, while level 6 also names its 7 stars, the same threshold that
    /// `PrefsLoadLevel(5)` meets.
    /// </summary>
    [Theory]
    [InlineData(0, 4, "Win level 3 to unlock level 4.")]
    [InlineData(0, 6, "Win level 5 to unlock level 6. It also needs 7 stars in total.")]
    public void Tapping_a_padlocked_tile_shakes_it_and_says_what_unlocks_it(int sector, int level, string message)
    {
        Store.SetInt("isTut", 0);
        Open();
        Click("PlayButton");
        Seconds(0.7f);
        var tile = Element($"SectorPanel{sector}/Level{level}");
        // Taken before the tap, because the shake moves the tile and this is the position it has
        // to return to.
        var home = tile.AnchoredPosition;
        var click = GameObject.Find("ClickSound")!.GetComponent<Engine.Audio.AudioSource>()!;

        Click($"SectorPanel{sector}/Level{level}");
        Assert.True(click.PlayingOneShots > 0);
        Assert.True(Element("LockedNotice").GameObject.ActiveSelf);
        Assert.Equal(message, TextOf("LockedNotice/Message"));
        // Samples the tile in mid-shake. With another frame count it might be caught near its
        // resting place and fail the distance check.
        Frames(3);
        Assert.True(Vector2.Distance(home, tile.AnchoredPosition) > 1f);
        Assert.False(Menu.called);

        Seconds(3f);
        // Compared exactly, so the shake must end by restoring the stored position and not merely
        // come close to it.
        Assert.Equal(home, tile.AnchoredPosition);
        Assert.False(Element("LockedNotice").GameObject.ActiveSelf);
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
    }
}
