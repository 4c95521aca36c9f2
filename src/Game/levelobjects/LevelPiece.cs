using Engine.Core;

namespace Game.LevelObjects;

/// <summary>
/// Marks an object a level file built. A piece of the level goes back to its first state at every
/// respawn, so what would remove it for good only switches it off; a template (and so each of its
/// copies) is no piece of the level, and copies are removed.
/// </summary>
public sealed class LevelPiece : Component
{
    public bool template;

    public static bool Of(GameObject go) => go.GetComponent<LevelPiece>() is { template: false };
}
