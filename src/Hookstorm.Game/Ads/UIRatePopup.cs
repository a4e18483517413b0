using Hookstorm.Data;
using Velmora.Internal.DataBank;

namespace Hookstorm.Ads;

/// <summary>
/// Asks for a rating at level index 5 and every 10 levels after, once per level, until the game is rated.
/// "Rate" opens the store page and raises "RatingPopupGameRated"; "Later" raises "RatingPopupLater"; both
/// pass the number of times the popup was shown. <see cref="ClearPresented"/> runs at each level end.
/// </summary>
public sealed class UIRatePopup : Behaviour
{
    public const string GameRatedEvent = "RatingPopupGameRated";
    public const string LaterEvent = "RatingPopupLater";

    /// <summary>The store page of the game's package.</summary>
    public string storeUrl = "market://details?id=com.ravelo.hookstorm";

    /// <summary>The level index the popup is judged at (the level manager's current level).</summary>
    public int currentLevel;

    public static bool ShouldShow(int level, bool rated, bool presented)
    {
        if (rated || presented)
        {
            return false;
        }
        long min = DVR.RATING_MIN_LEVEL, interval = DVR.RATING_LEVEL_INTERVAL;
        return level == min || (level > min && interval > 0 && (level - min) % interval == 0);
    }

    protected override void OnEnable()
    {
        currentLevel = Hookstorm.Levels.LevelManager.HasInstance ? Hookstorm.Levels.LevelManager.Instance!.CurrentLevel : currentLevel;
        if (!ShouldShow(currentLevel, SaveData.GetBool(PersistedKeys.RatingGameRated, false), SaveData.GetBool(PersistedKeys.RatingPresented, false)))
        {
            gameObject.SetActive(false);
            return;
        }
        SaveData.SetBool(PersistedKeys.RatingPresented, true);
        SaveData.SetInt(PersistedKeys.RatingPresentedCount, PresentedCount + 1);
    }

    private static int PresentedCount => SaveData.GetInt(PersistedKeys.RatingPresentedCount, 0);

    public void Rate()
    {
        if (Application.platform != RuntimePlatform.Android)
        {
            Debug.Log("Game rated");
        }
        else
        {
            Application.OpenURL(storeUrl);
        }
        SaveData.SetBool(PersistedKeys.RatingGameRated, true);
        EventProvider<int>.Invoke(GameRatedEvent, PresentedCount);
        Close();
    }

    public void Later()
    {
        EventProvider<int>.Invoke(LaterEvent, PresentedCount);
        Close();
    }

    public void Close()
    {
        SaveData.SetInt(PersistedKeys.RatingDismissedLevel, currentLevel);
        gameObject.SetActive(false);
    }

    /// <summary>At each level end: the popup may show again in a later level.</summary>
    public static void ClearPresented() => SaveData.SetBool(PersistedKeys.RatingPresented, false);
}
