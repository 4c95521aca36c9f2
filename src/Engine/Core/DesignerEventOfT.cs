namespace Engine.Core;

/// <summary>
/// A designer event whose listeners take one value (a slider's new value). Serializable so that
/// Instantiate copies it and re-points listeners inside the copied tree.
/// </summary>
[Serializable]
public sealed class DesignerEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public void AddListener(Action<T> call) => listeners.Add(call);

    /// <summary>Calls every listener in order; an exception in one is logged and the rest still run.</summary>
    public void Invoke(T value)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            var l = listeners[i];
            if (l.Target is EngineObject eo && eo.IsDestroyed) continue;
            try { l(value); }
            catch (Exception ex) { Debug.LogException(ex, l.Target as Component); }
        }
    }
}
