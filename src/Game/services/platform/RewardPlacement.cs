namespace Game.Services.Platform;

/// <summary>A rewarded-video placement: its name and the reward it grants.</summary>
public sealed record RewardPlacement(string Name, string RewardName, int RewardAmount);
