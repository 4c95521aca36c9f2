using Engine.Core;

namespace Game.LevelObjects;

/// <summary>A marker some boost volumes carry; it has no behaviour of its own.</summary>
public sealed class BoostTrigger : Component
{
}
