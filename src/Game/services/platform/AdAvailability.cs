namespace Game.Services.Platform;

/// <summary>Whether an ad network answers a request with an ad: network on or off, and its fill rate.</summary>
public sealed class AdAvailability
{
    public bool NetworkOn { get; set; } = true;

    /// <summary>Share of requests filled, 0 to 1.</summary>
    public float FillRate { get; set; } = 1f;

    /// <summary>Decides one request: a random draw of the engine's seeded generator, so runs repeat.</summary>
    public AdError? Request()
    {
        if (!NetworkOn) return AdError.NoNetwork;
        if (FillRate >= 1f) return null;
        return Engine.Core.Random.Value < FillRate ? null : AdError.NoFill;
    }
}
