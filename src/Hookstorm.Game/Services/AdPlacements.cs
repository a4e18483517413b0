namespace Torvi;

/// <summary>The placement names passed to the channel, and what a rewarded one gives (the card's caption).</summary>
public static class AdPlacements
{
    public const string Banner = "banner";
    public const string LoadMsg = "load_msg";
    public const string MiniVideo = "mini_video";
    public const string ExitGame = "exit_game";
    public const string LevelWin = "level_win";
    public const string LevelFail = "level_fail";
    public const string BoxMfzs = "box_mfzs";
    public const string HomeMfzs = "home_mfzs";
    public const string SkinMfzs = "skin_mfzs";
    public const string DjMfzs = "dj_mfzs";
    public const string ItemMfzs = "item_mfzs";
    public const string LevelWinMfzs = "level_win_mfzs";
    public const string LevelFailMfzs = "level_fail_mfzs";
    public const string BuffMfzs = "buff_mfzs";
    public const string LevelUpMfzs = "level_up_mfzs";

    /// <summary>The offline gems popup's video: the gems earned while away, multiplied.</summary>
    public const string IdleIncomeMfzs = "idle_income_mfzs";

    /// <summary>An upgrade's video offer; {0} is the upgrade's asset name.</summary>
    public const string UpgradeMfzsFormat = "upgrade_{0}_mfzs";

    /// <summary>Rewarded placements end in "_mfzs"; every other full-screen placement is an interstitial.</summary>
    public static bool IsRewarded(string placement) => placement.EndsWith("_mfzs", StringComparison.Ordinal);

    /// <summary>Whether the placement covers the screen (a rewarded video or an interstitial), not an area or the banner.</summary>
    public static bool IsFullScreen(string placement) =>
        IsRewarded(placement) || placement is ExitGame or LevelWin or LevelFail;

    /// <summary>The reward a rewarded placement gives, in the player's words; empty for other placements.</summary>
    public static string RewardText(string placement) => placement switch
    {
        BoxMfzs => "Three keys",
        HomeMfzs => "Extra gems",
        SkinMfzs => "A step to a new skin",
        DjMfzs => "A step to a new weapon",
        ItemMfzs => "A step to a new rope",
        LevelWinMfzs => "Multiplied gems",
        LevelFailMfzs => "Skip to the next level",
        BuffMfzs => "A power-up boost",
        LevelUpMfzs => "Two teammates",
        IdleIncomeMfzs => "Multiplied offline gems",
        _ when placement.StartsWith("upgrade_", StringComparison.Ordinal) && IsRewarded(placement) => "A free upgrade",
        _ => IsRewarded(placement) ? "A reward" : "",
    };
}
