using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.Menu;
using Game.Progress;
using Game.Scenes;
using TestSupport;

namespace Game.Tests.Menu;

/// <summary>A fresh headless engine (store in memory) that opens the menu scene on its own record.</summary>
public abstract class MenuFixture : HeadlessFixture
{
    protected LevelsStarCount Record = ProgressData.LoadShipped();
    protected MenuManager Menu = null!;

    /// <param name="dataDirectory">Where the store and the build's settings files live; null keeps the store in memory.</param>
    protected MenuFixture(string? dataDirectory = null) : base(new EngineOptions { Headless = true, DataDirectory = dataDirectory }) { }

    /// <summary>A fresh folder for a test's saved data and settings files, removed when the test ends.</summary>
    protected static string NewDataDirectory()
        => Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "moto-menu-" + Guid.NewGuid().ToString("N"))).FullName;

    /// <summary>Quits and starts the game again on the same saved data; the run's memory starts afresh.</summary>
    protected void RestartApp() => Restart(Host.Options);

    protected KeyValueStore Store => Host.Store;

    /// <summary>Starts again in a window of the given size, on the same saved data (before <see cref="Open"/>).</summary>
    protected void UseWindow(int width, int height)
        => Restart(new EngineOptions { Headless = true, DataDirectory = Host.Options.DataDirectory, WindowWidth = width, WindowHeight = height });

    /// <summary>Loads the menu as scene 1 (preset store keys first) and runs its first frame.</summary>
    protected void Open()
    {
        MenuManager.instance = null;
        ShopManagerNoView.instance = null;
        SceneManager.Register(1, "Menu", () => Menu = MenuScene.Build(Record));
        SceneManager.Register(2, "Level", () => new GameObject("LevelProbe"));
        SceneManager.LoadScene(1);
        Frames(2);
    }

    /// <summary>
    /// The game as it ships from the menu on: the real menu and level scenes on the run's one
    /// record, so what the menu sets reaches the level as in the game.
    /// </summary>
    protected void OpenGame()
    {
        MenuManager.instance = null;
        ShopManagerNoView.instance = null;
        Record = LevelsStarCount.Instance;
        GameEntry.RegisterScenes();
        SceneManager.Register(1, "Menu", () => Menu = MenuScene.Build(Record));
        SceneManager.LoadScene(1);
        Frames(2);
    }

    /// <summary>The game from its first scene: the boot splash with the services hub, then the menu.</summary>
    protected void OpenFromBoot()
    {
        OpenGame();
        SceneManager.LoadScene(BootScene.BuildIndex);
        Frames(2);
        FramesUntil(() => SceneManager.GetActiveScene().BuildIndex == MenuScene.BuildIndex, maxFrames: 400);
        Frames(2);
    }

    /// <summary>Frames until the level scene is in and its first frames ran (the loading page takes about 2.5 s).</summary>
    protected void UntilLevel()
    {
        FramesUntil(() => SceneManager.GetActiveScene().BuildIndex == 2, maxFrames: 400);
        Frames(5);
    }

    /// <summary>From the main menu, as a player goes: PLAY, the first tile of the first sector, until the level is in.</summary>
    protected void PlayFirstLevel()
    {
        Click("PlayButton");
        Seconds(0.7f);
        Click("SectorPanel0/Level1");
        UntilLevel();
    }

    protected static T Find<T>(string name) where T : Component
        => GameObject.Find(name)!.GetComponent<T>()!;

    /// <summary>
    /// The element at <paramref name="path"/>: the first shown object of that name (or a hidden one
    /// on the menu's canvas), then names below it ("LevelBlockPanel/Card/OkButton").
    /// </summary>
    protected static RectTransform Element(string path)
    {
        var names = path.Split('/');
        var t = GameObject.Find(names[0])?.Transform;
        if (t is null && GameObject.Find("MenuCanvas") is { } canvas) t = Named(canvas.Transform, names[0]);
        if (t is not null && names.Length > 1) t = t.Find(string.Join('/', names[1..]));
        return t?.GameObject.GetComponent<RectTransform>() ?? throw new InvalidOperationException("no element " + path);
    }

    private static Transform? Named(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Named(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>A left click with the mouse on the middle of the element, as a player makes it; whatever is on top there takes it.</summary>
    protected void Click(string path) => ClickAt(Element(path).ScreenCenter);

    protected void ClickAt(Vector2 at) => Host.ClickAt(at);

    /// <inheritdoc cref="PlayerClicks.ClickDeep"/>
    protected void ClickDeep(string under, string name) => Host.ClickDeep(under, name);

    /// <summary>The top-most drawn graphic (not fully clear) under a window pixel, as the player sees it.</summary>
    protected Graphic? TopGraphicAt(Vector2 at)
    {
        Host.Canvases.LayOut();
        var order = Host.Canvases.DrawOrder;
        for (int i = order.Count - 1; i >= 0; i--)
            if (order[i].Color.A > 0f && order[i].RectTransform.ContainsScreenPoint(at)) return order[i];
        return null;
    }

    /// <summary>Whether <paramref name="g"/> lies on or below the object named <paramref name="name"/>.</summary>
    protected static bool IsUnder(Graphic g, string name)
    {
        for (var t = g.Transform; t is not null; t = t.Parent)
            if (t.GameObject.Name == name) return true;
        return false;
    }

    /// <summary>The text of the label at <paramref name="path"/>.</summary>
    protected static string TextOf(string path) => Element(path).GetComponent<Text>()!.Value;

    public override void Dispose()
    {
        var dir = Host.Options.DataDirectory;
        base.Dispose();
        if (dir is not null && dir.Contains("moto-menu-")) Directory.Delete(dir, recursive: true);
    }
}
