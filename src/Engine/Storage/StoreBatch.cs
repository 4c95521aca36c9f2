namespace Engine.Storage;

/// <summary>
/// One transaction of the store: every write made until <see cref="Commit"/> lands together, or none
/// of them does (disposed without a commit, or a write failed).
/// </summary>
public sealed class StoreBatch : IDisposable
{
    private readonly KeyValueStore store;
    private bool finished;

    internal StoreBatch(KeyValueStore store) { this.store = store; }

    public void Commit()
    {
        if (finished) return;
        finished = true;
        store.EndBatch(commit: true);
    }

    /// <summary>Rolls the batch back unless it was committed.</summary>
    public void Dispose()
    {
        if (finished) return;
        finished = true;
        store.EndBatch(commit: false);
    }
}
