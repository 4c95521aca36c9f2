using Engine.Core;

namespace Game.LevelObjects;

/// <summary>Designer data some spring platforms carry (a part, a scale, a duration); it has no behaviour of its own.</summary>
public sealed class SpringMovement : Component
{
    public GameObject? go;
    public float scale;
    public float duration;
}
