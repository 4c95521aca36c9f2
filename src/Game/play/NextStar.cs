namespace Game.Play;

/// <summary>The finishing time that earns a level one star more than the stars already saved for it.</summary>
public static class NextStar
{
    /// <summary>
    /// The slowest time that still earns the next star (the star rule's second of grace included):
    /// any finish for the first star, null when the level has all three.
    /// </summary>
    public static float? Limit(int savedStars, float threeStarTime, float twoStarTime) => savedStars switch
    {
        <= 0 => float.PositiveInfinity,
        1 => twoStarTime + 1f,
        2 => threeStarTime + 1f,
        _ => null,
    };
}
