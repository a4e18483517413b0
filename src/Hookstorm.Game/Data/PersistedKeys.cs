using System.Globalization;

namespace Hookstorm.Data;

/// <summary>
/// Every key the game keeps in the preferences store, with its type and its default when absent. Owners add
/// their keys here (a constant or format for plain keys, and a line in <see cref="Registry"/>); the meaning
/// of each key belongs to its owner.
/// </summary>
public static class PersistedKeys
{
    public const string EconomyFirstLaunchTicks = "Economy_First_Launch_Ticks";
    public const string EconomyTrackedGems = "Economy_Tracked_Gems";
    public const string AppClosedTicks = "AppClosedTicks";
    public const string FirstDamageUpgradeOffered = "FirstDamageUpgradeOffered";
    public const string ChestRoomCount = "ChestRoomCount";
    public const string VibrationOn = "VibrationOn";
    public const string SoundOn = "SoundOn";

    /// <summary>The sound volume of the debug panel, 0..1; heard while "SoundOn" is 1.</summary>
    public const string SoundVolume = "SoundVolume";
    public const string GiantCutTutorialPassed = "GiantCutTutorialPassed";
    public const string RatingPresentedCount = "Rating_Presented_Count";
    public const string RatingDismissedLevel = "Rating_Dismissed_Level";
    public const string RatingPresented = "Rating_Presented";
    public const string RatingGameRated = "Rating_GameRated";
    public const string LevelEnter = "levelEnter";
    public const string LevelFail = "levelFail";
    public const string LevelFinish = "levelFinish";

    /// <summary>The index of a level won whose next level has not been built yet, else -1 (a win is never lost by quitting on the result screen).</summary>
    public const string PendingWinLevel = "PendingWin_Level";

    /// <summary>The gems of that won level not yet banked, else 0.</summary>
    public const string PendingWinGems = "PendingWin_Gems";

    /// <summary>Suffixes of an unlockable's three saved values, after the unlockable's asset name.</summary>
    public const string UnlockableProgressSuffix = "_Progress";
    public const string UnlockableLastProgressSuffix = "_LastProgress";
    public const string UnlockableJustUnlockedSuffix = "_JustUnlocked";

    public const string UnlockRandomCostFormat = "Unlock_Random_Cost_{0}_{1}";
    public const string EconomyRandomUnlockedCountFormat = "Economy_Random_Unlocked_{0}_Count";
    public const string EconomyRvUnlockedCountFormat = "Economy_Rv_Unlocked_{0}_Count";
    public const string CharacterUnlockedFormat = "Character_{0}_Unlocked";

    /// <summary>"Level_" + 0-based level index in decimal + "_Tries".</summary>
    public static string LevelTries(int levelIndex) => "Level_" + levelIndex.ToString(CultureInfo.InvariantCulture) + "_Tries";

    public static string UnlockRandomCost(object category, object rarity) =>
        string.Format(CultureInfo.InvariantCulture, UnlockRandomCostFormat, category, rarity);

    public static string EconomyRandomUnlockedCount(string itemTypeName) =>
        string.Format(CultureInfo.InvariantCulture, EconomyRandomUnlockedCountFormat, itemTypeName);

    public static string EconomyRvUnlockedCount(string itemTypeName) =>
        string.Format(CultureInfo.InvariantCulture, EconomyRvUnlockedCountFormat, itemTypeName);

    public static string CharacterUnlocked(int characterIndex) =>
        string.Format(CultureInfo.InvariantCulture, CharacterUnlockedFormat, characterIndex);

    /// <summary>The registry of persisted keys, one line per key or key family.</summary>
    public static readonly IReadOnlyList<PersistedKey> Registry =
    [
        new("<asset name of CurrentLevelData>", PersistedValueType.Int, "0", "LevelManager"),
        new("<asset name of teammatesAtLevelStart>", PersistedValueType.Int, "0", "level spawners"),
        new("<asset names in SavedIntDatas>", PersistedValueType.Int, "0", "DataManager"),
        new("<asset names in SavedBoolDatas>", PersistedValueType.Bool, "false", "DataManager"),
        new("<asset names of the gems and player-keys values>", PersistedValueType.Int, "0", "CurrencyManager"),
        new("<asset names of the gallery selections: character, weapon, rope>", PersistedValueType.Int, "0", "UIGallery"),
        new("<unlockable asset name>" + UnlockableProgressSuffix, PersistedValueType.Float, "0", "Unlockable"),
        new("<unlockable asset name>" + UnlockableLastProgressSuffix, PersistedValueType.Float, "0", "Unlockable"),
        new("<unlockable asset name>" + UnlockableJustUnlockedSuffix, PersistedValueType.Bool, "false", "Unlockable"),
        new(UnlockRandomCostFormat, PersistedValueType.Int, "<set by the gallery prices>", "GalleryParams, UIGallery"),
        new("<asset names of watched-video counts and of the get-more-gems value>", PersistedValueType.Int, "<set by the gallery prices>", "GalleryParams, UIGallery"),
        new("<asset names of the incremental upgrade steps>", PersistedValueType.Int, "0", "incremental upgrades"),
        new("Level_{0}_Tries", PersistedValueType.Int, "0", "PlayerControllerMain"),
        new(EconomyFirstLaunchTicks, PersistedValueType.Long, "0", "economy tracking"),
        new(EconomyTrackedGems, PersistedValueType.Bool, "false", "economy tracking"),
        new(EconomyRandomUnlockedCountFormat, PersistedValueType.Int, "0", "economy tracking"),
        new(EconomyRvUnlockedCountFormat, PersistedValueType.Int, "0", "economy tracking"),
        new(AppClosedTicks, PersistedValueType.Long, "<the current time in ticks>", "offline gems"),
        new(FirstDamageUpgradeOffered, PersistedValueType.Bool, "false", "incremental upgrades"),
        new(CharacterUnlockedFormat, PersistedValueType.Bool, "false", "UIGallery"),
        new(ChestRoomCount, PersistedValueType.Int, "0", "screens"),
        new(VibrationOn, PersistedValueType.Bool, "true", "screens"),
        new(SoundOn, PersistedValueType.Int, "1", "screens"),
        new(SoundVolume, PersistedValueType.Float, "1", "sound settings"),
        new(GiantCutTutorialPassed, PersistedValueType.Bool, "false", "boss slicing sequence"),
        new(RatingPresentedCount, PersistedValueType.Int, "0", "UIRatePopup"),
        new(RatingDismissedLevel, PersistedValueType.Int, "0", "UIRatePopup"),
        new(RatingPresented, PersistedValueType.Bool, "false", "UIRatePopup"),
        new(RatingGameRated, PersistedValueType.Bool, "false", "UIRatePopup"),
        new(LevelEnter, PersistedValueType.Int, "0", "NativeAdManger"),
        new(LevelFail, PersistedValueType.Int, "0", "NativeAdManger"),
        new(LevelFinish, PersistedValueType.Int, "0", "NativeAdManger"),
        new(PendingWinLevel, PersistedValueType.Int, "-1", "LevelManager"),
        new(PendingWinGems, PersistedValueType.Int, "0", "CurrencyManager"),
    ];
}
