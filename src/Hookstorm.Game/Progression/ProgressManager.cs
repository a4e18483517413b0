using Hookstorm.Data;
using Hookstorm.Levels;
using Velmora.Internal.DataBank;

namespace Velmora.Internal.Progression;

/// <summary>
/// Counts the damage upgrades bought since the current level was built, for the hero's damage display: every
/// change of "IncrementalDamageStep" adds one to "DamageFakeValue", every change of the level index sets it to 0.
/// Both values are reached by name through the data manager at start.
/// </summary>
public sealed class ProgressManager : Behaviour
{
    public const string DamageFakeValueName = "DamageFakeValue";
    public const string IncrementalDamageStepName = "IncrementalDamageStep";

    public IntData? incrementalDamageStepData;
    public IntData? fakeDamageUpgradeData;
    public BoolData? superSaiyanUnlocked;

    // The level index is an asset that outlives the level manager; the handler comes off it directly.
    private IntData? _levelData;

    protected override void Start()
    {
        var data = DataManager.Instance;
        if (data is not null)
        {
            fakeDamageUpgradeData = data.DataDictionary.GetValueOrDefault(DamageFakeValueName) as IntData;
            incrementalDamageStepData = data.DataDictionary.GetValueOrDefault(IncrementalDamageStepName) as IntData;
        }
        if (LevelManager.HasInstance)
        {
            _levelData = LevelManager.Instance!.CurrentLevelData;
            if (_levelData is not null)
            {
                _levelData.OnValueChange += OnLevelChanged;
            }
        }
        if (incrementalDamageStepData is not null)
        {
            incrementalDamageStepData.OnValueChange += OnDamageStepChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (_levelData is not null)
        {
            _levelData.OnValueChange -= OnLevelChanged;
        }
        if (incrementalDamageStepData is not null)
        {
            incrementalDamageStepData.OnValueChange -= OnDamageStepChanged;
        }
    }

    private void OnDamageStepChanged(int step)
    {
        if (fakeDamageUpgradeData is not null)
        {
            fakeDamageUpgradeData.Value += 1;
        }
    }

    private void OnLevelChanged(int level)
    {
        if (fakeDamageUpgradeData is not null)
        {
            fakeDamageUpgradeData.Value = 0;
        }
    }
}
