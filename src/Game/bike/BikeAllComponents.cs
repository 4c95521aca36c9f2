using Engine.Core;

namespace Game.Bike;

/// <summary>
/// Marks a movable part of the bike or its rider, so that level pieces which carry the whole
/// rig (the turn-around gate) can find every part under the rider root.
/// </summary>
public sealed class BikeAllComponents : Component
{
}
