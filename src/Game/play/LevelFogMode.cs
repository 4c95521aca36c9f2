namespace Game.Play;

/// <summary>Fog falloff of a level (stored as int in level data).</summary>
public enum LevelFogMode
{
    Exponential = 0,
    ExpoSquared = 1,
}
