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
    protected readonly LevelsStarCount Record = ProgressData.LoadShipped();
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

    protected void Frames(int n) => Host.Step(n, 0.02f);

    protected void Seconds(float s) => Frames((int)MathF.Round(s / 0.02f));

    protected static T Find<T>(string name) where T : Component
        => GameObject.Find(name)!.GetComponent<T>()!;

    public void Dispose() => Host.Dispose();
}
