
/*
 * Holds the game's tuning values as static readonly fields, set from the literals here and not
 * assignable afterwards. Unlike a const, such a field is read from this class at run time, so a
 * new value reaches separately built callers without recompiling them. Counts and prices are long,
 * fractional amounts are double and the one switch is bool; a changed type also changes the
 * arithmetic of whoever reads the field, since dividing two longs drops the remainder.
 */
namespace Hookstorm.Data;

/// <summary>The game-design tunables, fixed at start-up.</summary>
public static class DVR
{
    public static readonly long INCREMENTAL_IDLE_INCOME_ADD = 2;
    public static readonly long INCREMENTAL_DAMAGE_ADD = 10;
    public static readonly long INCREMENTAL_IDLE_INCOME_BASE_VALUE = 10;
    /// <summary>
    /// Base value and step are double here because the step is 0.1, while the matching price stays
    /// a long like the other two.
    /// </summary>
    public static readonly double INCREMENTAL_REACTION_SPEED_BASE_VALUE = 3.0;
    public static readonly long INCREMENTAL_DAMAGE_BASE_VALUE = 10;
    public static readonly long INCREMENTAL_IDLE_INCOME_PRICE = 10;
    public static readonly long INCREMENTAL_REACTION_SPEED_PRICE = 10;
    public static readonly double INCREMENTAL_REACTION_SPEED_ADD = 0.1;
    public static readonly long INCREMENTAL_DAMAGE_PRICE = 10;
    public static readonly double INCREMENTAL_PRICE_MULTIPLIER = 5.0;
    public static readonly long IDLE_INCOME_RV_MULTIPLIER = 2;
    public static readonly bool REMOVE_BOSS_LEVEL = false;
    public static readonly long BONUS_LEVEL_INDEX = 3;
    public static readonly long BOSS_LEVEL_INDEX = 6;
    public static readonly double POWERUP_SUPERSAIYAN_COUNTDOWN_SECONDS = 5.0;
    public static readonly long POWERUP_SUPERSAIYAN_GIVE_PER_RV = 2;
    public static readonly double GREEN_CIRCLES_SPEED_INCREASE = 100.0;
    /// <summary>
    /// These three run from the highest level band down to the lowest, and the upper two share the
    /// value 20.
    /// </summary>
    public static readonly long AD_IS_INTERVAL_LVL_21_AND_MORE = 20;
    public static readonly long AD_IS_INTERVAL_LVL_11_20 = 20;
    public static readonly long AD_IS_INTERVAL_LVL_1_10 = 30;
    public static readonly long SHOP_RV_MORE_GEMS_AMOUNT = 100;
    public static readonly long RATING_LEVEL_INTERVAL = 10;
    public static readonly long RATING_MIN_LEVEL = 5;
    public static readonly long DYNAMIC_MULTIPLIER_ITEMS = 50;
    public static readonly long SHOP_ROPES_COMMON_PRICE_INCREMENT = 50;
    public static readonly long SHOP_ROPES_COMMON_INITIAL_PRICE = 50;
    /// <summary>
    /// Only in this pair do increment and initial price differ, 75 against 100; ropes use 50 for
    /// both and skins 100.
    /// </summary>
    public static readonly long SHOP_WEAPONS_COMMON_PRICE_INCREMENT = 75;
    public static readonly long SHOP_WEAPONS_COMMON_INITIAL_PRICE = 100;
    public static readonly long SHOP_SKINS_COMMON_PRICE_INCREMENT = 100;
    public static readonly long SHOP_SKINS_COMMON_INITIAL_PRICE = 100;
    public static readonly long KEY_MIN_LEVEL = 2;
    /// <summary>
    /// Both chances are whole numbers, 30 and 20, not fractions of 1.
    /// </summary>
    public static readonly long CHESTROOM_BESTPRIZE_CHANCE_WITH_RV = 30;
    public static readonly long CHESTROOM_BESTPRIZE_CHANCE_NO_RV = 20;
    public static readonly long KEY_CHESTROOM_INTERVAL = 1;

    // Kept after the table the rest of the game reads, whose order stays as designed: only the boost's
    // unlock popup looks at it.
    public static readonly long POWERUP_SUPERSAIYAN_UNLOCK_LEVEL = 4;
}
