namespace Engine.Core;

/// <summary>A scene as the game sees it: its build index and name.</summary>
public readonly record struct Scene(int BuildIndex, string Name);

/// <summary>Progress of an asynchronous scene load: rises to 0.9 over a few frames, then the scene switches.</summary>
public sealed class AsyncOperation
{
    internal int targetIndex;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}

/// <summary>Scenes by build index; each scene is made by a builder the game registers.</summary>
public static class SceneManager
{
    public static void Register(int buildIndex, string name, Action build) => EngineHost.Current.Scenes.Register(buildIndex, name, build);

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public static void LoadScene(int buildIndex) => EngineHost.Current.Scenes.RequestLoad(buildIndex);

    public static AsyncOperation LoadSceneAsync(int buildIndex) => EngineHost.Current.Scenes.RequestLoadAsync(buildIndex);

    public static Scene GetActiveScene() => EngineHost.Current.Scenes.Active;

    /// <summary>Whether a builder is registered for this build index.</summary>
    public static bool IsRegistered(int buildIndex) => EngineHost.Current.Scenes.IsRegistered(buildIndex);
}

internal sealed class SceneDirector
{
    private readonly Dictionary<int, (string Name, Action Build)> builders = new();
    private readonly EngineHost host;
    private int? pendingLoad;
    private AsyncOperation? pendingAsync;

    /// <summary>Async loads rise by this much per frame before the switch.</summary>
    public const float AsyncStep = 0.15f;

    public SceneDirector(EngineHost host) { this.host = host; }

    public Scene Active { get; private set; } = new(-1, "");

    public void Register(int index, string name, Action build) => builders[index] = (name, build);

    public bool IsRegistered(int index) => builders.ContainsKey(index);

    public void RequestLoad(int index)
    {
        if (!builders.ContainsKey(index)) { Debug.LogError($"LoadScene: no scene with build index {index}."); return; }
        pendingLoad = index;
    }

    public AsyncOperation RequestLoadAsync(int index)
    {
        var op = new AsyncOperation { targetIndex = index };
        if (!builders.ContainsKey(index))
        {
            Debug.LogError($"LoadSceneAsync: no scene with build index {index}.");
            op.IsDone = true;
            return op;
        }
        pendingAsync = op;
        return op;
    }

    /// <summary>End of frame: advance an async load, perform a requested switch.</summary>
    public void EndOfFrame()
    {
        if (pendingAsync is { } op)
        {
            if (op.Progress < 0.9f)
            {
                op.Progress = Math.Min(0.9f, op.Progress + AsyncStep);
            }
            else
            {
                pendingAsync = null;
                Load(op.targetIndex);
                op.Progress = 1f;
                op.IsDone = true;
                return;
            }
        }
        if (pendingLoad is int idx)
        {
            pendingLoad = null;
            Load(idx);
        }
    }

    /// <summary>Unloads the current scene (all objects not kept across loads) and builds another at once.</summary>
    public void Load(int index)
    {
        host.LoadProfile.Begin(index, "old scene unloaded");
        host.UnloadSceneObjects();
        host.LoadProfile.Phase("scene builder");
        var (name, build) = builders[index];
        Active = new Scene(index, name);
        try { build(); }
        catch (Exception ex) { Debug.LogException(ex); }
        host.LoadProfile.Phase("frame: end of frame");
    }
}
