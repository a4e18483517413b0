using System.Globalization;
using Hookstorm.Data;
using Torvi;

namespace Hookstorm.Ads;

public sealed partial class NativeAdManger
{
    /// <summary>The level name the channel's statistics use: "L_" and the 1-based level number.</summary>
    public static string LevelName(int level) => "L_" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reports entering level <paramref name="level"/> (1-based) the first time only.</summary>
    public void LevelEnterStat(int level)
    {
        if (SaveData.GetInt(PersistedKeys.LevelEnter, 0) < level)
        {
            TjManager.Instance.StartLevel(LevelName(level));
            SaveData.SetInt(PersistedKeys.LevelEnter, level);
            return;
        }
        Debug.Log("Repeated entry of " + LevelName(level) + " is not counted");
    }

    /// <summary>Reports finishing level <paramref name="level"/> the first time only; a finish also rules out failing it or any lower level.</summary>
    public void LevelSueccessStat(int level)
    {
        if (SaveData.GetInt(PersistedKeys.LevelFinish, 0) < level)
        {
            TjManager.Instance.FinishLevel(LevelName(level), "");
            SaveData.SetInt(PersistedKeys.LevelFinish, level);
            SaveData.SetInt(PersistedKeys.LevelFail, level);
            return;
        }
        Debug.Log("Repeated finish of " + LevelName(level) + " is not counted");
    }

    /// <summary>Reports failing level <paramref name="level"/> the first time only.</summary>
    public void LevelFailStat(int level)
    {
        if (SaveData.GetInt(PersistedKeys.LevelFail, 0) < level)
        {
            TjManager.Instance.FailLevel(LevelName(level), "");
            SaveData.SetInt(PersistedKeys.LevelFail, level);
            return;
        }
        Debug.Log("Repeated failure of " + LevelName(level) + " is not counted");
    }
}
