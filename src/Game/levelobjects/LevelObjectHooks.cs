namespace Game.LevelObjects;

/// <summary>
/// Ties a level object's own reset to the reset and restart hooks of its object. A scene built by
/// hand binds the hooks itself; a piece that has none (every piece a level file makes) gets its own,
/// so it goes back to its first placement and state at every respawn and full restart.
/// </summary>
public static class LevelObjectHooks
{
    public static void BindReset(Component owner, Action reset)
    {
        var go = owner.GameObject;
        if (go.GetComponent<OnLevelReset>() != null) return;
        go.AddComponent<OnLevelReset>().OnCallReset.AddListener(reset);
        (go.GetComponent<OnlevelRestarted>() ?? go.AddComponent<OnlevelRestarted>()).OnCallRestart.AddListener(reset);
    }
}
