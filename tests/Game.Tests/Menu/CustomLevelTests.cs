/*
 * Plays level files placed in the data folder through the menu and the level scene: listing,
 * errors, numbering, reloading after an edit, best times, ghosts, watched runs and page layout.
 * The constructor writes one good and one broken file before the game opens, and tests add or edit
 * files from there. OpenCustomPage and OpenCustomLevel take the player's route to them. Files sort
 * by name and a broken one keeps its place in the list, so "first" is at index 1, after "broken".
 * After RestartApp a test must fetch GameManager.gmInstance again.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Bike;
using Game.Hud;
using Game.Play;
using Game.Replays;
using Game.Scenes;

namespace Game.Tests.Menu;

/// <summary>The player's own level files in the data folder, played through the real menu and level scene.</summary>
public sealed class CustomLevelTests : MenuFixture
{
    /// <summary>
    /// Two terrain points where the loader needs at least three, so the whole file is rejected.
    /// </summary>
    private const string Broken = """{ "terrain": [ { "points": [[0, 0], [1, 1]] } ], "playerSpawnPoint": [0, 2], "finish": { "position": [50, 1] } }""";

    private readonly string levels;

    /// <summary>
    /// xUnit makes a new instance for each test, so both files are written anew every time, before
    /// any test opens the game.
    /// </summary>
    public CustomLevelTests() : base(NewDataDirectory())
    {
        levels = Directory.CreateDirectory(Path.Combine(Host.Options.DataDirectory!, CustomLevels.FolderName)).FullName;
        // The walk-through's own level, as a player copies it out of the guide.
        File.WriteAllText(Path.Combine(levels, "first.json"), WalkThroughLevel());
        File.WriteAllText(Path.Combine(levels, "broken.json"), Broken);
    }

    /// <summary>
    /// The lazy match takes the first json block after the heading. Tests make variants by
    /// replacing exact text such as "levelTime": 12 or [100, 3], so rewording those in the guide
    /// leaves the variants unedited and breaks the tests that use them.
    /// </summary>
    private static string WalkThroughLevel()
    {
        string guide = File.ReadAllText(Path.Combine(RepoRoot(), "docs", "levels.md"));
        var block = Regex.Match(guide, @"### Walk-through: a first level.*?```json\n(.*?)```", RegexOptions.Singleline);
        Assert.True(block.Success, "docs/levels.md has no walk-through level");
        return block.Groups[1].Value;
    }

    /// <summary>
    /// Climbs from the test binaries to the nearest folder holding the solution file, and throws
    /// once it passes the top folder.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MotoStunt.sln"))) return dir.FullName;
        throw new InvalidOperationException("no MotoStunt.sln above the test folder");
    }

    [Fact]
    public void The_custom_page_lists_a_broken_level_with_its_error_and_a_good_one_opens_and_is_ridden_to_its_stars()
    {
        // A skipped field before the error that leaves the file out: the row says the error.
        File.WriteAllText(Path.Combine(levels, "mixed.json"), """
            { "terrain": [ { "points": [[0, 0], [60, 0], [60, -2]] } ], "playerSpawnPoint": [0, 2], "finish": { "position": [50, 1] },
              "objects": [ { "component": "SpringPlatform", "name": "s", "position": [20, 0], "fields": { "forceToPush": "big" } },
                           { "component": "Sprung", "name": "t", "position": [30, 0] } ] }
            """);
        OpenGame();
        Click("PlayButton");
        Seconds(0.7f);
        Click("Sector" + CustomLevels.SectorIndex);
        Assert.True(Element("CustomPanel").GameObject.ActiveInHierarchy);
        Assert.Equal("CUSTOM", TextOf("Sector" + CustomLevels.SectorIndex + "/Name"));
        Assert.Equal("terrain[0]: points: needs at least 3 points, has 2", TextOf("CustomPanel/Custom broken/Error"));
        // Indexes count from zero: objects[0] has the bad field value, which only skips that
        // field, and objects[1] has the unknown component, which rejects the file.
        Assert.Equal("objects[1]: component: 'Sprung' is not a level object component (the list is in docs/levels.md)", TextOf("CustomPanel/Custom mixed/Error"));

        // A broken row does not open; the good one does, with no stars to ask for.
        Click("CustomPanel/Custom broken");
        // A level wrongly opened by the click gets ten frames to show itself.
        Frames(10);
        Assert.False(Menu.called);
        Click("CustomPanel/Custom first");
        UntilLevel();
        var gm = GameManager.gmInstance!;
        Assert.Equal(CustomLevels.SectorIndex, gm.sectorID);
        Assert.True(gm.sectors[gm.sectorID].levels[gm.levelID].levelRoot.ActiveSelf);
        // The 12 is the levelTime of the walk-through file.
        Assert.Equal(12f, gm.threeStarTime);

        // Full throttle rides the walk-through's road to its finish.
        Input.Play(InputScript.Parse("0 down W"));
        // At 0.02 s a frame, 1500 frames allow 30 s of riding, well beyond the three-star time of
        // 12 s. The wait can also end by running out, hence the check that follows.
        Host.StepUntil(() => gm.GameWon, maxFrames: 1500, frameTime: 0.02f);
        Assert.True(gm.GameWon);
        Assert.Equal(0, Store.GetInt("Canyon0", 0));
        // A custom level's stars are kept under its file name without the extension. The default
        // of -1 tells a missing entry from a stored zero.
        Assert.Equal(gm.numberOfStars, Store.GetInt("custom:first", -1));
        Assert.InRange(gm.numberOfStars, 1, 3);
        // Custom stars do not open the shipped game.
        Assert.Equal(0, Store.GetInt(Record.starsTag, 0));
    }

    [Fact]
    public void A_broken_file_takes_no_level_number_and_next_passes_over_it()
    {
        // Sorted: broken, first, fixme (broken), second.
        File.WriteAllText(Path.Combine(levels, "fixme.json"), Broken);
        File.WriteAllText(Path.Combine(levels, "second.json"), WalkThroughLevel());
        OpenCustomLevel();
        Assert.Equal("LEVEL 1", TextOf("LevelBox/Level"));
        // The start card must show the same number as the level box, not the index in the list,
        // which is 1 here as well but 3 for "second".
        Assert.Equal("1", UIManager.uiInstance!.startLevelNumber!.Value);

        var gm = GameManager.gmInstance!;
        Input.Play(InputScript.Parse("0 down W"));
        Host.StepUntil(() => gm.GameWon, maxFrames: 1500, frameTime: 0.02f);
        // The first script never lets go of W, so it is released before the next level opens.
        Input.Play(InputScript.Parse("0 up W"));
        Seconds(2f);
        Click("GameWonPanel/Card/NextButton");
        Seconds(2.5f);

        // Next changes the level inside the same GameManager, so gm stays valid without being
        // fetched again.
        Assert.Same(gm, GameManager.gmInstance);
        Assert.Equal("second", gm.customLevelNames![gm.levelID]);
        Assert.True(gm.Selection.LevelPlayable);
        Assert.Equal("LEVEL 2", TextOf("LevelBox/Level"));
        Assert.Equal("2", UIManager.uiInstance!.startLevelNumber!.Value);
    }

    [Fact]
    public void A_level_file_edited_while_it_is_open_is_played_anew_after_a_full_restart_but_not_after_a_respawn()
    {
        GameEntry.RegisterScenes();
        // Opens "first" directly, without the menu. The choice of level has to be made before the
        // scene loads.
        GameEntry.PrepareLevel(CustomLevels.SectorIndex, 1);
        SceneManager.LoadScene(LevelScene.BuildIndex);
        Frames(60);
        var gm = GameManager.gmInstance!;
        var level = gm.sectors[gm.sectorID].levels[1];
        var firstRoot = level.levelRoot;
        Assert.Equal(12f, gm.threeStarTime);

        string path = Path.Combine(levels, "first.json");
        File.WriteAllText(path, WalkThroughLevel().Replace("\"levelTime\": 12", "\"levelTime\": 30").Replace("[100, 3]", "[80, 3]"));
        // Setting the write time ahead makes it differ from that of the constructor's file,
        // however quickly the test gets here.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(5));

        Input.Play(InputScript.Parse("0 tap R"));
        Seconds(3f);
        // R only respawns the bike: the level's objects and its old time of 12 s stay although the
        // file has changed.
        Assert.Same(firstRoot, level.levelRoot);
        Assert.Equal(12f, gm.threeStarTime);

        Input.Play(InputScript.Parse("0 tap Q"));
        Seconds(3f);
        // Q is the full restart, which reads the edited file and builds a new root with its time
        // of 30 s and its finish at x = 80.
        Assert.NotSame(firstRoot, level.levelRoot);
        Assert.Equal(30f, gm.threeStarTime);
        Assert.Equal(80f, gm.endPoint.X, 0.01f);
        Assert.True(level.levelRoot.ActiveSelf);
        // A second Finish would mean the replaced level was still in the scene beside the new one.
        Assert.Single(GameObject.FindGameObjectsWithTag("Finish"));
        Assert.False(BikeController.crash);
        Assert.InRange(gm.bikeController!.trackedBody!.Position.X, -2f, 2f);

        // A file broken by the edit keeps the level it replaced.
        File.WriteAllText(path, Broken);
        // Ten seconds ahead is later than the five used above, so the write time changes once
        // more.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(10));
        var secondRoot = level.levelRoot;
        Input.Play(InputScript.Parse("0 tap Q"));
        Seconds(3f);
        Assert.Same(secondRoot, level.levelRoot);
        Assert.Contains(Host.LogLines, l => l.Contains("levels/first.json changed but cannot be used"));
    }

    [Fact]
    public void A_custom_level_keeps_its_best_time_and_ghost_and_an_edited_file_starts_without_them()
    {
        OpenCustomLevel();
        var gm = GameManager.gmInstance!;
        Assert.StartsWith("NO BEST TIME YET", StartLine());
        Input.Play(InputScript.Parse("0 down W"));
        Host.StepUntil(() => gm.GameWon, maxFrames: 1500, frameTime: 0.02f);
        Assert.True(gm.GameWon);
        // Kept in a local because the game is restarted before the value is compared with the row,
        // the start card and the later run.
        float best = gm.currentLevelTimer;
        Seconds(2f);
        Assert.Equal("NEW BEST", GameObject.Find("GameWonPanel")!.Transform.FindDeep("TimeRow")!.Find("Best")!.GameObject.GetComponent<Text>()!.Value);

        // The next start of the game: the row and the start card show the best, and its ghost rides.
        RestartApp();
        OpenCustomLevel(expectBest: RunTimeText.Of(best));
        Assert.StartsWith("BEST " + RunTimeText.Of(best), StartLine());
        Input.Play(InputScript.Parse("0 down W"));
        Seconds(2f);
        Assert.True(GameObject.Find("Ghost") is { ActiveSelf: true }, "the best run's ghost should ride");

        // The file edited (the finish moved further): another level, with no best and no ghost of the old
        // one, whose first finish is its best though slower than the old file's.
        string path = Path.Combine(levels, "first.json");
        File.WriteAllText(path, WalkThroughLevel().Replace("[100, 3]", "[106, 3]"));
        RestartApp();
        OpenCustomLevel(expectBest: null);
        // The earlier gm belongs to the game before the restart and would report its old state.
        gm = GameManager.gmInstance!;
        Assert.StartsWith("NO BEST TIME YET", StartLine());
        Input.Play(InputScript.Parse("0 down W"));
        Seconds(2f);
        // Checked two seconds into the ride, the same moment at which the ghost was found above.
        Assert.False(GameObject.Find("Ghost") is { ActiveSelf: true }, "the old file's ghost should not ride the new one");
        Host.StepUntil(() => gm.GameWon, maxFrames: 1500, frameTime: 0.02f);
        // Being slower matters: a slower run can be called a new best only if the old file's time
        // no longer counts.
        Assert.True(gm.currentLevelTimer > best, $"the longer road should take longer ({gm.currentLevelTimer} s, {best} s)");
        Seconds(2f);
        Assert.Equal("NEW BEST", GameObject.Find("GameWonPanel")!.Transform.FindDeep("TimeRow")!.Find("Best")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal(PersonalBestHud.RaceCaption, GameObject.Find("GameWonPanel")!.Transform.FindDeep("RestartButton")!.Find("Text")!.GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_custom_levels_best_run_is_watched_from_its_row_and_an_edited_or_removed_file_is_refused()
    {
        OpenCustomLevel();
        var gm = GameManager.gmInstance!;
        Input.Play(InputScript.Parse("0 down W"));
        Host.StepUntil(() => gm.GameWon, maxFrames: 1500, frameTime: 0.02f);
        // The watched run must give exactly these values, compared without tolerance, so playback
        // has to repeat the ride step for step.
        var (time, stars) = (gm.currentLevelTimer, gm.numberOfStars);
        Seconds(2f);

        RestartApp();
        OpenCustomPage();
        string replays = Path.Combine(Host.Options.DataDirectory!, ReplayFolder.Name);
        // Watching must add no replay file and remove none. Only the names are compared, not the
        // contents.
        var kept = Directory.GetFiles(replays);
        // Taken before the watch begins, so that orbs earned by the real ride are already
        // included.
        int orbs = Store.GetInt("TotalOrbs", -1);
        // A file that cannot be played has no run to watch, so its row lacks the button.
        Assert.Null(GameObject.Find("Custom broken")!.Transform.Find("WatchButton"));
        Click("CustomPanel/Custom first/WatchButton");
        Host.StepUntil(() => SceneManager.GetActiveScene().BuildIndex == LevelScene.BuildIndex, maxFrames: 50, frameTime: 0.02f);
        Frames(1);
        gm = GameManager.gmInstance!;
        Assert.True(ReplayPlayback.Watching);
        Assert.Equal("first", gm.customLevelNames![gm.levelID]);
        Assert.True(GameObject.Find("PlaybackBar") is not null, "the playback bar shows while watching");
        Host.StepUntil(() => gm.GameWon, maxFrames: 1500, frameTime: 0.02f);
        Assert.Equal((time, stars), (gm.currentLevelTimer, gm.numberOfStars));
        Seconds(3f);
        Assert.Equal(orbs, Store.GetInt("TotalOrbs", -1));
        Assert.Equal(kept, Directory.GetFiles(replays));

        // Back 5 s opens the level again: a file added before it in the folder does not change which
        // level that is, an edit of the file ends the watch.
        File.WriteAllText(Path.Combine(levels, "a-first.json"), WalkThroughLevel().Replace("\"levelTime\": 12", "\"levelTime\": 20"));
        PressOnBar("BackButton");
        Frames(5);
        gm = GameManager.gmInstance!;
        Assert.True(ReplayPlayback.Watching);
        // With "a-first" sorted in front, "first" would be at index 2 in a fresh listing instead
        // of 1, so its name is checked rather than its index.
        Assert.Equal("first", gm.customLevelNames![gm.levelID]);
        Host.StepUntil(() => gm.GameWon, maxFrames: 1500, frameTime: 0.02f);
        Assert.Equal((time, stars), (gm.currentLevelTimer, gm.numberOfStars));
        string path = Path.Combine(levels, "first.json");
        string original = File.ReadAllText(path);
        // A trailing space changes nothing in the level itself, yet it counts as another version,
        // because a run is tied to the file's content.
        File.AppendAllText(path, " ");
        PressOnBar("BackButton");
        Frames(3);
        Assert.Equal(MenuScene.BuildIndex, SceneManager.GetActiveScene().BuildIndex);
        Assert.Null(ReplayPlayback.Current);
        Assert.Contains(Host.LogLines, l => l.Contains("the watched run stops: it was ridden on another version of your level levels/first.json"));
        // Restores the exact text, so the best run fits again when the page is next drawn.
        File.WriteAllText(path, original);

        // The file changed after the page was drawn: its best run would ride another road.
        OpenCustomPage();
        File.AppendAllText(path, " ");
        Click("CustomPanel/Custom first/WatchButton");
        Frames(10);
        Assert.Equal(MenuScene.BuildIndex, SceneManager.GetActiveScene().BuildIndex);
        Assert.Null(ReplayPlayback.Current);
        Assert.Equal("The best run was ridden on another version of first.json.", TextOf("LockedNotice/Message"));

        // The page is still the one drawn while the file existed, so its row can be clicked and
        // the refusal has to come from a check at the click.
        File.Delete(path);
        Click("CustomPanel/Custom first/WatchButton");
        Frames(10);
        Assert.Equal(MenuScene.BuildIndex, SceneManager.GetActiveScene().BuildIndex);
        Assert.Equal("first.json is no longer in levels/.", TextOf("LockedNotice/Message"));
        Assert.Equal(kept, Directory.GetFiles(replays));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void A_full_custom_page_with_a_refusal_line_under_it_overlaps_nowhere_and_stays_in_the_window(int width, int height)
    {
        // With "broken" and "first" this makes 16 files, enough to need the line for levels not
        // shown.
        for (int i = 0; i < 14; i++) File.WriteAllText(Path.Combine(levels, $"road{i:00}.json"), WalkThroughLevel());
        // The kept best run of "first" (the second row) cannot be read: WATCH answers with the line under the page.
        var custom = CustomLevels.Load(levels, new List<string>());
        var replays = new ReplayFolder(Path.Combine(Host.Options.DataDirectory!, ReplayFolder.Name));
        // The path depends on the sector, the index and the hash of the level's content, so the
        // hash is taken from the loader for the page to look up the same file.
        Directory.CreateDirectory(Path.GetDirectoryName(replays.BestPath(CustomLevels.SectorIndex, 1, custom.Hashes[1]))!);
        File.WriteAllText(replays.BestPath(CustomLevels.SectorIndex, 1, custom.Hashes[1]), "not a replay");
        // The size is set before the page opens, so the page is laid out for that window.
        UseWindow(width, height);
        OpenCustomPage();
        Click("CustomPanel/Custom first/WatchButton");
        Assert.Equal("The best run of this level cannot be read.", TextOf("LockedNotice/Message"));

        // Each row, the line of levels not shown, the refusal line and the sector cards: one box each.
        var boxes = new List<(string Name, Vector2 Min, Vector2 Max)>();
        // Adds one box around what an element really draws: inactive and fully transparent
        // graphics are left out, and an element that draws nothing gets no box.
        void Add(Transform t)
        {
            var drawn = t.GameObject.GetComponentsInChildren<Graphic>().Where(g => g.GameObject.ActiveInHierarchy && g.Color.A > 0f).ToList();
            if (drawn.Count == 0) return;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var g in drawn)
            {
                var rt = g.RectTransform;
                // A label's box is the room it is laid out in; its letters are kept inside it.
                var a = rt.LocalToScreen(rt.Rect.Min);
                var b = rt.LocalToScreen(rt.Rect.Max);
                // Both corners go into both the minimum and the maximum, so the box is right
                // whichever way the screen's y axis runs.
                min = Vector2.Min(min, Vector2.Min(a, b));
                max = Vector2.Max(max, Vector2.Max(a, b));
            }
            boxes.Add((t.GameObject.Name, min, max));
        }
        var page = Element("CustomPanel").Transform;
        for (int i = 0; i < page.ChildCount; i++) Add(page.GetChild(i));
        Add(Element("LockedNotice").Transform);
        // The upper bound is inclusive because the custom sector has a card of its own after the
        // shipped ones.
        for (int s = 0; s <= CustomLevels.SectorIndex; s++) Add(Element("Sector" + s).Transform);
        // Guards the test itself: without this line on the page, the page would not be full and
        // the layout check would prove little.
        Assert.Contains(boxes, b => b.Name == "More");

        // Faults are collected rather than asserted one by one, so a failure lists all of them for
        // this window size.
        var faults = new List<string>();
        foreach (var (name, min, max) in boxes)
            if (min.X < 0f || min.Y < 0f || max.X > width || max.Y > height) faults.Add($"{name} leaves the window ({min}-{max})");
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // The comparisons are strict, so boxes that only touch do not overlap: one ending
                // at x = 100 and another starting at 100 pass.
                if (a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y)
                    faults.Add($"{a.Name} ({a.Min}-{a.Max}) overlaps {b.Name} ({b.Min}-{b.Max})");
            }
        Assert.True(faults.Count == 0, $"{width}x{height}: " + string.Join("; ", faults));
    }

    /// <summary>
    /// Invokes the button's handler directly instead of clicking at its place on screen, so it does
    /// not show that the button can be reached.
    /// </summary>
    private static void PressOnBar(string button)
        => GameObject.Find("PlaybackBar")!.Transform.FindDeep(button)!.GameObject.GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>
    /// Works for a first start and for later ones, since the tutorial prompt is answered only when
    /// it is there.
    /// </summary>
    private void OpenCustomPage()
    {
        OpenGame();
        if (GameObject.Find("TutorialPrompt") is not null) Click("TutorialPrompt/Card/NoButton");
        Click("PlayButton");
        Seconds(0.7f);
        Click("Sector" + CustomLevels.SectorIndex);
    }

    private static string StartLine() => UIManager.uiInstance!.personalBest!.startLine!.Value;

    // Through the menu, as a player opens it; the row shows the best time (or none) before the click.
    private void OpenCustomLevel(string? expectBest = null)
    {
        OpenCustomPage();
        var row = GameObject.Find("Custom first")!.Transform;
        // Passing no time is itself a check: the row must then have no best time at all.
        if (expectBest is null) Assert.Null(row.Find("Best"));
        else Assert.Equal("BEST " + expectBest, row.Find("Best")!.GameObject.GetComponent<Text>()!.Value);
        Click("CustomPanel/Custom first");
        UntilLevel();
        Frames(10);
    }
}
