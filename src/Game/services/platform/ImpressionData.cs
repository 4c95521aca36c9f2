namespace Game.Services.Platform;

/// <summary>One shown ad, as the mediation service reports it for revenue tracking.</summary>
public readonly record struct ImpressionData(AdUnit AdUnit, string Network);
