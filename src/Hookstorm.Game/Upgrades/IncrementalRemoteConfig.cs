using System.Collections;
using Hookstorm.Boot;
using Hookstorm.Data;

namespace Hookstorm.Upgrades;

/// <summary>
/// Boot step that applies the tuning table to the incrementals before the game scene loads: the shared price
/// step, then base price, base value and step of damage, reaction speed and offline gems. Authored values of
/// the incrementals stand when <see cref="useRemoteConfig"/> is off.
/// </summary>
public sealed class IncrementalRemoteConfig : Behaviour, IBootAction
{
    public bool useRemoteConfig = true;
    public IncrementalParams? incrementalParams;
    public IncrementalDataInt? damage;
    public IncrementalDataFloat? reactionSpeed;
    public IncrementalDataInt? offlineGems;

    public IEnumerator Execute()
    {
        InitializeFromRemoteConfig();
        yield break;
    }

    public void InitializeFromRemoteConfig()
    {
        if (!useRemoteConfig)
        {
            return;
        }
        Debug.Log("Initialize Incremental system from remote config");
        if (incrementalParams is not null)
        {
            incrementalParams.PriceStepAdd = (int)DVR.INCREMENTAL_PRICE_MULTIPLIER;
        }
        if (damage is not null)
        {
            damage.BasePrice = (int)DVR.INCREMENTAL_DAMAGE_PRICE;
            damage.BaseValue = (int)DVR.INCREMENTAL_DAMAGE_BASE_VALUE;
            damage.ValueStepAdd = (int)DVR.INCREMENTAL_DAMAGE_ADD;
        }
        if (reactionSpeed is not null)
        {
            reactionSpeed.BasePrice = (int)DVR.INCREMENTAL_REACTION_SPEED_PRICE;
            reactionSpeed.BaseValue = (float)DVR.INCREMENTAL_REACTION_SPEED_BASE_VALUE;
            reactionSpeed.ValueStepAdd = (float)DVR.INCREMENTAL_REACTION_SPEED_ADD;
        }
        if (offlineGems is not null)
        {
            offlineGems.BasePrice = (int)DVR.INCREMENTAL_IDLE_INCOME_PRICE;
            offlineGems.BaseValue = (int)DVR.INCREMENTAL_IDLE_INCOME_BASE_VALUE;
            offlineGems.ValueStepAdd = (int)DVR.INCREMENTAL_IDLE_INCOME_ADD;
        }
    }
}
