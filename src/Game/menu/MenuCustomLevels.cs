using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Hud;
using Game.Interface;
using Game.Progress;
using Game.Replays;
using Game.Scenes;

namespace Game.Menu;

/// <summary>
/// The Custom sector's page of the level selection: a row per level file of the data folder's
/// "levels" folder, with its name, stars and best time (of the file as it is now), or, for a file
/// that cannot be played, its name and what is wrong with it (such a row cannot be opened). Every
/// custom level is open; one with a kept best run has WATCH beside its stars.
/// </summary>
internal static class MenuCustomLevels
{
    /// <summary>
    /// Rows that fit the page: two columns under the sector cards, and under them the line of files
    /// not shown, clear of the level selection's notice line (a refused WATCH says why there).
    /// </summary>
    private const int Columns = 2, RowsPerColumn = 6;

    private static readonly Vector2 RowSize = new(860f, 72f);
    private const float FirstRowY = 56f, RowGap = 8f, MoreLineY = -402f;

    public static GameObject Build(Transform parent, MenuManager menu, LoadedSector custom, LockedLevelNotice notice)
    {
        var page = UIBuilder.Element(parent, "CustomPanel");
        page.Stretch();
        var p = page.Transform;
        int count = custom.Levels.Length;
        if (count == 0)
        {
            InterfaceKit.Label(p, "Empty", "No levels of your own yet: put level files in", new Vector2(0f, 0f), new Vector2(1600f, 60f), 38f, Color.White);
            InterfaceKit.Label(p, "Folder", custom.Folder, new Vector2(0f, -60f), new Vector2(1700f, 50f), 28f, InterfaceKit.Muted);
            return page.GameObject;
        }
        int shown = Math.Min(count, Columns * RowsPerColumn);
        for (int l = 0; l < shown; l++) Row(p, menu, custom, l, notice);
        if (count > shown)
            InterfaceKit.Label(p, "More", $"and {count - shown} more in {CustomLevels.FolderName}/", new Vector2(0f, MoreLineY), new Vector2(1600f, 34f), 30f, InterfaceKit.Muted);
        return page.GameObject;
    }

    private static void Row(Transform page, MenuManager menu, LoadedSector custom, int level, LockedLevelNotice notice)
    {
        int column = level / RowsPerColumn, line = level % RowsPerColumn;
        var position = new Vector2((column - 0.5f) * (RowSize.X + 40f), FirstRowY - line * (RowSize.Y + RowGap));
        string name = CustomLevels.NameOf(custom, level);
        bool playable = custom.Levels[level] is not null;
        var frame = InterfaceKit.Rounded(page, "Custom " + name, position, RowSize, playable ? InterfaceKit.Neutral : InterfaceKit.PanelColor, 24f);
        var button = frame.GameObject.AddComponent<Button>();
        button.TargetGraphic = frame;
        button.Interactable = playable;
        button.DisabledColor = InterfaceKit.PanelColor;
        button.OnClick.AddListener(() => menu.PrefsLoadLevel(level));
        var r = frame.Transform;
        if (playable)
        {
            string hash = custom.Hashes[level];
            float best = CustomLevelBests.GetBestTime(hash);
            bool watchable = ReplayFolder.HasBest(CustomLevels.SectorIndex, level, hash);
            // The name and best time make room for WATCH before the stars.
            var textAt = new Vector2(watchable ? -170f : -110f, 0f);
            var textSize = new Vector2(watchable ? 480f : 600f, 40f);
            InterfaceKit.Label(r, "Name", name, textAt + new Vector2(0f, best > 0f ? 12f : 0f), textSize, 36f, Color.White, bold: true, TextAnchor.MiddleLeft);
            if (best > 0f) InterfaceKit.Label(r, "Best", "BEST " + RunTimeText.Of(best), textAt + new Vector2(0f, -20f), textSize with { Y = 28f }, 24f, InterfaceKit.Muted, alignment: TextAnchor.MiddleLeft);
            if (watchable)
                InterfaceKit.TextButton(r, "WatchButton", "WATCH", new Vector2(150f, 0f), new Vector2(130f, 48f), InterfaceKit.Go, () => WatchBest(notice, hash, custom.LevelFiles[level]));
            int stars = CustomLevels.GetStars(name);
            for (int k = 0; k < LevelsStarCount.MaxStarsPerLevel; k++)
                InterfaceKit.Star(r, "Star" + k, new Vector2(280f + k * 52f, 0f), 44f, k < stars ? InterfaceKit.Gold : InterfaceKit.SlotStar);
            return;
        }
        InterfaceKit.Label(r, "Name", name, new Vector2(0f, 15f), new Vector2(820f, 36f), 30f, Color.White, bold: true, TextAnchor.MiddleLeft);
        InterfaceKit.Label(r, "Error", ErrorOf(custom, level), new Vector2(0f, -18f), new Vector2(820f, 30f), 22f, InterfaceKit.Stop, alignment: TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// Plays the best run kept for the file's contents the row was made with, when the levels folder
    /// still holds them; an edited or removed file, or a run of another version of the game, is said
    /// under the page instead.
    /// </summary>
    private static void WatchBest(LockedLevelNotice notice, string hash, string file)
    {
        var best = ReplayFolder.OfDataDirectory()?.Best(CustomLevels.SectorIndex, 0, hash);
        if (best is null)
        {
            notice.Say("The best run of this level cannot be read.");
            return;
        }
        var custom = CustomLevels.Load(CustomLevels.Folder, new List<string>());
        if (ReplayCheck.CustomRefusal(best, custom, out int level) is { } refusal)
        {
            Debug.Log("replays: the best run of " + Path.GetFileName(file) + " is not played: " + refusal);
            notice.Say(ReplayCheck.GameNotice(best) ?? (File.Exists(file) ? $"The best run was ridden on another version of {Path.GetFileName(file)}."
                : $"{Path.GetFileName(file)} is no longer in {CustomLevels.FolderName}/."));
            return;
        }
        ReplayPlayback.Watch(best with { Level = level });
    }

    /// <summary>What is wrong with the file, without the file's name the row already shows.</summary>
    internal static string ErrorOf(LoadedSector custom, int level)
    {
        string problem = custom.Problems[level] ?? "cannot be loaded";
        string source = $"{CustomLevels.FolderName}/{Path.GetFileName(custom.LevelFiles[level])}: ";
        return problem.StartsWith(source, StringComparison.Ordinal) ? problem[source.Length..] : problem;
    }
}
