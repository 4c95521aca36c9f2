using Engine.Core;

namespace Game.Scenes;

/// <summary>
/// The game's own layers: the bike's parts, the rider's limbs, and level pieces the rider's
/// parts pass through. The engine knows only its built-in layers; the game names these at start.
/// </summary>
public static class GameLayers
{
    public const string Motorcycle = "Motorcycle";
    public const string Ragdoll = "Ragdoll";
    public const string Ignore = "Ignore";

    /// <summary>Names the game's layers in the first free slots (again is harmless: a named layer keeps its slot).</summary>
    public static void Define()
    {
        LayerMask.Define(Motorcycle);
        LayerMask.Define(Ragdoll);
        LayerMask.Define(Ignore);
    }
}
