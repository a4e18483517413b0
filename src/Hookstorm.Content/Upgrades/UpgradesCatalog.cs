using Hookstorm.Content.Play;
using Hookstorm.Data;
using Hookstorm.Upgrades;
using Velmora.Internal.DataBank;

namespace Hookstorm.Content.Upgrades;

/// <summary>
/// The three incrementals in panel order — damage, the boss's reaction seconds, offline gems per hour — and the
/// parameters they share. Each owns its value asset (what the game reads) and its step asset (its saved key).
/// The authored values are the tuning table's; the boot applies the table over them in any case.
/// </summary>
public static class UpgradesCatalog
{
    public const string ParamsName = "IncrementalParams";
    public const string DamageName = "IncrementalDamage";
    public const string DamageValue = "IncrementalDamageValue";
    public const string ReactionSpeedName = "IncrementalReactionSpeed";
    public const string ReactionSpeedStep = "IncrementalReactionSpeedStep";
    public const string OfflineGemsName = "IncrementalOfflineGems";
    public const string OfflineGemsValue = "IncrementalOfflineGemsValue";
    public const string OfflineGemsStep = "IncrementalOfflineGemsStep";

    /// <summary>Level values (0-based) from which each upgrade is offered: reaction time just before the first boss, offline gems when they start to pay.</summary>
    public const int ReactionSpeedFromLevel = 5;
    public const int OfflineGemsFromLevel = OfflineManager.MinimumLevel;

    private static readonly Color DamageColor = new(1f, 0.45f, 0.35f, 1f);
    private static readonly Color ReactionColor = new(0.55f, 0.75f, 1f, 1f);
    private static readonly Color OfflineColor = new(0.35f, 0.9f, 1f, 1f);

    public static IncrementalParams Params() => Get<IncrementalParams>(ParamsName, p =>
    {
        p.priceStepAdd = (int)DVR.INCREMENTAL_PRICE_MULTIPLIER;
        p.incrementalValues = [Damage(), ReactionSpeed(), OfflineGems()];
    });

    public static IncrementalDataInt Damage() => Get<IncrementalDataInt>(DamageName, d =>
    {
        Present(d, "Damage", DamageColor, 0, "{0}");
        d.value = DataAssets.Get<IntData>(DamageValue, v => v.m_editorValue = (int)DVR.INCREMENTAL_DAMAGE_BASE_VALUE);
        d.currentStep = DataAssets.Get<IntData>(DataAssets.IncrementalDamageStep);
        d.basePrice = (int)DVR.INCREMENTAL_DAMAGE_PRICE;
        d.baseValue = (int)DVR.INCREMENTAL_DAMAGE_BASE_VALUE;
        d.valueStepAdd = (int)DVR.INCREMENTAL_DAMAGE_ADD;
    });

    public static IncrementalDataFloat ReactionSpeed() => Get<IncrementalDataFloat>(ReactionSpeedName, d =>
    {
        Present(d, "Boss time", ReactionColor, ReactionSpeedFromLevel, "{0} s");
        d.value = DataAssets.Get<FloatData>(DataAssets.IncremetalReactionSpeedValue, v => v.m_editorValue = (float)DVR.INCREMENTAL_REACTION_SPEED_BASE_VALUE);
        d.currentStep = DataAssets.Get<IntData>(ReactionSpeedStep);
        d.basePrice = (int)DVR.INCREMENTAL_REACTION_SPEED_PRICE;
        d.baseValue = (float)DVR.INCREMENTAL_REACTION_SPEED_BASE_VALUE;
        d.valueStepAdd = (float)DVR.INCREMENTAL_REACTION_SPEED_ADD;
    });

    public static IncrementalDataInt OfflineGems() => Get<IncrementalDataInt>(OfflineGemsName, d =>
    {
        Present(d, "Offline gems", OfflineColor, OfflineGemsFromLevel, "{0}/h");
        d.value = DataAssets.Get<IntData>(OfflineGemsValue, v => v.m_editorValue = (int)DVR.INCREMENTAL_IDLE_INCOME_BASE_VALUE);
        d.currentStep = DataAssets.Get<IntData>(OfflineGemsStep);
        d.basePrice = (int)DVR.INCREMENTAL_IDLE_INCOME_PRICE;
        d.baseValue = (int)DVR.INCREMENTAL_IDLE_INCOME_BASE_VALUE;
        d.valueStepAdd = (int)DVR.INCREMENTAL_IDLE_INCOME_ADD;
    });

    /// <summary>The one asset of <paramref name="name"/>, authored on first request.</summary>
    private static T Get<T>(string name, Action<T> author) where T : Asset, new() =>
        Assets.Find<T>(name) ?? Assets.Create(name, author);

    private static void Present(IncrementalDataBase d, string name, Color color, int fromLevel, string valueFormat)
    {
        d.displayName = name;
        d.iconColor = color;
        d.currentLevel = PlayAssets.Int(PlayAssets.CurrentLevel);
        d.availabilityLevel = fromLevel;
        d.valueFormat = valueFormat;
        d.valueIncreaseFormat = "+{0}";
    }
}
