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
/// custom level is open.
/// </summary>
internal static class MenuCustomLevels
{
    /// <summary>Rows that fit the page: two columns under the sector cards.</summary>
    private const int Columns = 2, RowsPerColumn = 6;

    private static readonly Vector2 RowSize = new(860f, 84f);

    public static GameObject Build(Transform parent, MenuManager menu, LoadedSector custom)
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
        for (int l = 0; l < shown; l++) Row(p, menu, custom, l);
        if (count > shown)
            InterfaceKit.Label(p, "More", $"and {count - shown} more in {CustomLevels.FolderName}/", new Vector2(0f, -420f), new Vector2(1600f, 50f), 30f, InterfaceKit.Muted);
        return page.GameObject;
    }

    private static void Row(Transform page, MenuManager menu, LoadedSector custom, int level)
    {
        int column = level / RowsPerColumn, line = level % RowsPerColumn;
        var position = new Vector2((column - 0.5f) * (RowSize.X + 40f), 40f - line * (RowSize.Y + 12f));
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
            float best = BestOf(custom.LevelFiles[level]);
            InterfaceKit.Label(r, "Name", name, new Vector2(-110f, best > 0f ? 14f : 0f), new Vector2(600f, 52f), 36f, Color.White, bold: true, TextAnchor.MiddleLeft);
            if (best > 0f) InterfaceKit.Label(r, "Best", "BEST " + RunTimeText.Of(best), new Vector2(-110f, -24f), new Vector2(600f, 32f), 24f, InterfaceKit.Muted, alignment: TextAnchor.MiddleLeft);
            int stars = CustomLevels.GetStars(name);
            for (int k = 0; k < LevelsStarCount.MaxStarsPerLevel; k++)
                InterfaceKit.Star(r, "Star" + k, new Vector2(280f + k * 52f, 0f), 44f, k < stars ? InterfaceKit.Gold : InterfaceKit.SlotStar);
            return;
        }
        InterfaceKit.Label(r, "Name", name, new Vector2(0f, 18f), new Vector2(820f, 44f), 30f, Color.White, bold: true, TextAnchor.MiddleLeft);
        InterfaceKit.Label(r, "Error", ErrorOf(custom, level), new Vector2(0f, -20f), new Vector2(820f, 36f), 22f, InterfaceKit.Stop, alignment: TextAnchor.MiddleLeft);
    }

    private static float BestOf(string file)
    {
        try { return CustomLevelBests.GetBestTime(ReplayFile.HashOf(File.ReadAllBytes(file))); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return 0f; }
    }

    /// <summary>What is wrong with the file, without the file's name the row already shows.</summary>
    internal static string ErrorOf(LoadedSector custom, int level)
    {
        string problem = custom.Problems[level] ?? "cannot be loaded";
        string source = $"{CustomLevels.FolderName}/{Path.GetFileName(custom.LevelFiles[level])}: ";
        return problem.StartsWith(source, StringComparison.Ordinal) ? problem[source.Length..] : problem;
    }
}
