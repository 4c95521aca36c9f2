namespace Engine.Tweening;

/// <summary>
/// How a looping tween starts its next leg: from the beginning again, back the way it came, or
/// from where the last leg ended (each leg adds the whole change once more).
/// </summary>
public enum LoopType
{
    Restart,
    Yoyo,
    Incremental,
}
