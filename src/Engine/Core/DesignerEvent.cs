namespace Engine.Core;

/// <summary>
/// A list of callbacks wired in a scene and fired by code (the designer's event). Listeners that
/// point at components inside a template are re-pointed to the copies by Instantiate.
/// </summary>
public sealed class DesignerEvent
{
    internal readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action call) => listeners.Add(call);

    /// <summary>Calls every listener in order; an exception in one is logged and the rest still run.</summary>
    public void Invoke()
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            var l = listeners[i];
            if (l.Target is EngineObject eo && eo.IsDestroyed) continue;
            try { l(); }
            catch (Exception ex) { Debug.LogException(ex, l.Target as Component); }
        }
    }
}
