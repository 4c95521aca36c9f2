using Engine.Core;
using Game.Play;

namespace Game.LevelObjects;

/// <summary>
/// Ties a level object's own reset to the reset and restart hooks of its object. A scene built by
/// hand binds the hooks itself; a piece that has none (every piece a level file makes) gets its own,
/// so it goes back to its first placement and state at every respawn and full restart. Several
/// parts of one piece (its body, its behaviour) share those hooks.
/// </summary>
public static class LevelObjectHooks
{
    /// <summary>The hooks alone, for a piece whose only state is its placement and activity.</summary>
    public static void Hook(Component owner) => BindReset(owner, null);

    public static void BindReset(Component owner, Action? reset)
    {
        var go = owner.GameObject;
        var hook = go.GetComponent<OnLevelReset>();
        if (hook == null)
        {
            hook = go.AddComponent<OnLevelReset>();
            go.AddComponent<OwnHooks>();
        }
        else if (go.GetComponent<OwnHooks>() == null) return;
        var restart = go.GetComponent<OnlevelRestarted>() ?? go.AddComponent<OnlevelRestarted>();
        if (reset is null) return;
        hook.OnCallReset.AddListener(reset);
        restart.OnCallRestart.AddListener(reset);
    }

    /// <summary>Marks hooks made here, so that later parts of the piece add to them instead of leaving them to the scene.</summary>
    private sealed class OwnHooks : Component
    {
    }
}
