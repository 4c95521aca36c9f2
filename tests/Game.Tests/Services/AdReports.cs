using Game.Services;
using Game.Services.Platform;

namespace Game.Tests.Services;

/// <summary>What the running services hub has reported to analytics.</summary>
public static class AdReports
{
    /// <summary>The rewarded videos the analytics service heard were rewarded.</summary>
    public static int RewardsReceived()
    {
        int n = 0;
        foreach (var line in ((Analytics)NVutils.instance!.Analytics).Lines)
            if (line.Contains("\"action\":\"reward received\",\"adType\":\"rewarded video\"", StringComparison.Ordinal)) n++;
        return n;
    }
}
