using System.Globalization;
using Hookstorm.Data;
using Velmora.Internal.DataBank;

namespace Hookstorm.Upgrades;

/// <summary>
/// The first-upgrade introduction: on the level whose value is 1, once ever, the damage button is made free and
/// pointed at; the first damage step taken closes it for good ("FirstDamageUpgradeOffered"). Hidden otherwise.
/// The panel calls <see cref="OnPanelReady"/> after each rebuild, since new buttons are not free.
/// </summary>
public sealed class UIIncrementalValuesIntroduction : Behaviour
{
    /// <summary>The level value on which the free upgrade is offered.</summary>
    public const int IntroductionLevel = 1;

    public UIIncrementalPanel? incrementalPanel;
    public GameObject? arrow;
    public GameObject? halo;
    public IntData? currentLevel;
    public IncrementalDataBase? damageValue;
    public BoolData? introductionShowing;

    private UIIncrementalButton? _button;
    private int _stepWhenShown;

    private static bool Offered => SaveData.GetBool(PersistedKeys.FirstDamageUpgradeOffered, false);

    protected override void Awake() => IncrementalDataBase.IncrementalUpdated += OnIncrementalUpdated;

    protected override void OnDestroy() => IncrementalDataBase.IncrementalUpdated -= OnIncrementalUpdated;

    protected override void OnEnable() => Apply();

    protected override void OnDisable()
    {
        // The panel rebuilds its buttons; a hidden introduction must not keep the one it pointed at.
        _button = null;
        if (introductionShowing is not null)
        {
            introductionShowing.Value = false;
        }
    }

    /// <summary>Shows the introduction again after the panel rebuilt its buttons (it hides itself when it does not apply).</summary>
    public void OnPanelReady()
    {
        if (!gameObject.activeSelf)
        {
            gameObject.SetActive(true);
        }
        else
        {
            Apply();
        }
    }

    private void Apply()
    {
        if (currentLevel is null || currentLevel.Value != IntroductionLevel || Offered)
        {
            gameObject.SetActive(false);
            return;
        }
        _button = incrementalPanel is not null ? incrementalPanel.GetButtonFromIncremental(damageValue) : null;
        if (_button is null)
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "Couldn't find button for incremental value {0}", damageValue));
            gameObject.SetActive(false);
            return;
        }
        _stepWhenShown = damageValue!.CurrentStep;
        _button.IsFree = true;
        if (introductionShowing is not null)
        {
            introductionShowing.Value = true;
        }
    }

    private void OnIncrementalUpdated(IncrementalDataBase incremental)
    {
        // Only a step taken while shown closes it; the value's own updates (a restore, a recompute) do not.
        if (!gameObject.activeInHierarchy || !ReferenceEquals(incremental, damageValue) || Offered || _button is null ||
            incremental.CurrentStep <= _stepWhenShown)
        {
            return;
        }
        if (_button.IsAlive())
        {
            _button.IsFree = false;
        }
        SaveData.SetBool(PersistedKeys.FirstDamageUpgradeOffered, true);
        gameObject.SetActive(false);
    }
}
