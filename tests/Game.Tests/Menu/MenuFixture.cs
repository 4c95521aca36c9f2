using Engine.Input;
using Engine.Storage;
using Engine.UI;
using Game.Menu;
using Game.Progress;
using Game.Scenes;

namespace Game.Tests.Menu;

/// <summary>A fresh headless engine (store in memory) that opens the menu scene on its own record.</summary>
public abstract class MenuFixture : IDisposable
{
    protected readonly EngineHost Host = new(new EngineOptions { Headless = true });
    protected LevelsStarCount Record = ProgressData.LoadShipped();
    protected MenuManager Menu = null!;

    protected KeyValueStore Store => Host.Store;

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

    /// <summary>Frames until the level scene is in and its first frames ran (the loading page takes about 2.5 s).</summary>
    protected void UntilLevel()
    {
        Host.StepUntil(() => SceneManager.GetActiveScene().BuildIndex == 2, maxFrames: 400, frameTime: 0.02f);
        Frames(5);
    }

    protected void Frames(int n) => Host.Step(n, 0.02f);

    protected void Seconds(float s) => Frames((int)MathF.Round(s / 0.02f));

    protected static T Find<T>(string name) where T : Component
        => GameObject.Find(name)!.GetComponent<T>()!;

    /// <summary>The element at <paramref name="path"/>: an object's name, then names below it ("Dialogs/Card/OkButton").</summary>
    protected static RectTransform Element(string path)
    {
        int slash = path.IndexOf('/');
        var root = GameObject.Find(slash < 0 ? path : path[..slash]) ?? throw new InvalidOperationException("no object " + path);
        var t = slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]) ?? throw new InvalidOperationException("no object " + path);
        return t.GameObject.GetComponent<RectTransform>()!;
    }

    /// <summary>A left click with the mouse on the middle of the element, as a player makes it; whatever is on top there takes it.</summary>
    protected void Click(string path) => ClickAt(Element(path).ScreenCenter);

    protected void ClickAt(Vector2 at)
    {
        Input.Play(InputScript.Parse($"0 mouse {(int)at.X} {(int)at.Y}\n0 down Mouse0\n1 up Mouse0"));
        Frames(2);
    }

    /// <summary>The text of the label at <paramref name="path"/>.</summary>
    protected static string TextOf(string path) => Element(path).GetComponent<Text>()!.Value;

    public void Dispose()
    {
        // The run's record outlives the test; its memory-only flag must not reach the next one.
        LevelsStarCount.Instance.hasTutorials = false;
        Host.Dispose();
    }
}
