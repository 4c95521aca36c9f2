namespace Game.Services.Platform;

/// <summary>Credits an offerwall grants: this time's and the total so far.</summary>
public readonly record struct OfferwallCredit(int Credits, int TotalCredits);
