using System.Globalization;
using Hookstorm.Data;
using Hookstorm.Levels;

namespace Hookstorm.Upgrades;

/// <summary>The tuning that depends on where the player is: the least time between two interstitials, by level band.</summary>
public static class RemoteConfig
{
    /// <summary>
    /// Seconds that must pass between two interstitials at the current level index (0 without a level
    /// manager): levels 1–10, 11–20 and 21 on each have their own interval.
    /// </summary>
    public static long AD_IS_INTERVAL => IntervalAt(LevelManager.Instance is { } levels ? levels.CurrentLevel : 0);

    /// <summary>The interval at level index <paramref name="level"/>, logged with its band.</summary>
    public static long IntervalAt(int level)
    {
        long interval;
        string message;
        if (level < 10)
        {
            interval = DVR.AD_IS_INTERVAL_LVL_1_10;
            message = "Interstitial interval for lvl 1-10: {0}";
        }
        else if (level < 20)
        {
            interval = DVR.AD_IS_INTERVAL_LVL_11_20;
            message = "Interstitial interval for lvl 11-20: {0}";
        }
        else
        {
            interval = DVR.AD_IS_INTERVAL_LVL_21_AND_MORE;
            message = "Interstitial interval for lvl 21+: {0}";
        }
        Debug.Log(string.Format(CultureInfo.InvariantCulture, message, interval));
        return interval;
    }
}
