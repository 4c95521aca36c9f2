using Engine.Core;

namespace Game.LevelObjects;

/// <summary>The copies a spawner has made, so that its reset can clear them away.</summary>
public sealed class SpawnedCopies
{
    private readonly List<GameObject> live = new();

    public void Add(GameObject copy)
    {
        // Copies that went by themselves (a template with a Destroy) leave their place free.
        live.RemoveAll(c => c == null);
        live.Add(copy);
    }

    public void Clear()
    {
        foreach (var copy in live)
            if (copy != null) EngineObject.Destroy(copy);
        live.Clear();
    }
}
