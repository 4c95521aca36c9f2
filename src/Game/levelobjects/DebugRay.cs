using Engine.Core;

namespace Game.LevelObjects;

/// <summary>A designer's aid drawn in the level editor only; it does nothing while the game runs.</summary>
public sealed class DebugRay : Component
{
    public float range = 100f;
    public Color color = Color.White;
}
