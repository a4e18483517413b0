using System.Globalization;
using Hookstorm.Data;
using Velmora.Internal.DataBank;

namespace Hookstorm.Upgrades;

/// <summary>
/// An upgrade bought in steps for gems: a persisted step counter (saved under its asset name), a price that
/// grows with the step (<see cref="GetStepPrice"/>) and the button's presentation. The typed
/// <see cref="IncrementalData{TDataValue, TValue}"/> adds the value the rest of the game reads. Every change
/// that a button shows is announced on the shared <see cref="IncrementalUpdated"/>.
/// </summary>
public abstract class IncrementalDataBase : Asset
{
    /// <summary>The shared price step used before <see cref="Initialize"/> hands over the parameters.</summary>
    private const int FallbackPriceStepAdd = 5;

    private static Action<IncrementalDataBase>? s_updated;

    static IncrementalDataBase() => Runtime.RegisterStaticReset(static () => s_updated = null);

    public string displayName = "";
    public Sprite? icon;
    public Color iconColor = Color.white;
    public Material? iconMaterial;

    /// <summary>The current level value; without one the incremental is always available.</summary>
    public IntData? currentLevel;

    /// <summary>The first level value (0-based index) at which the upgrade is offered.</summary>
    public int availabilityLevel;

    public string valueFormat = "{0}";
    public string valueIncreaseFormat = "+{0}";
    public int basePrice;

    /// <summary>Steps bought so far; persisted under its asset name.</summary>
    public IntData? currentStep;

    /// <summary>Raised with the incremental whose step, price or value changed; shared by every incremental.</summary>
    public static event Action<IncrementalDataBase>? IncrementalUpdated
    {
        add => s_updated += value;
        remove => s_updated -= value;
    }

    public IncrementalParams? IncrementalParams { get; private set; }

    public string DisplayName => displayName;

    public Sprite? Icon => icon;

    public Color IconColor => iconColor;

    public Material? IconMaterial => iconMaterial;

    public bool IsAvailable => currentLevel is null || currentLevel.Value >= availabilityLevel;

    public int BasePrice
    {
        get => basePrice;
        set
        {
            basePrice = value;
            TriggerUpdated();
        }
    }

    public int CurrentStep => currentStep is not null ? currentStep.Value : 0;

    /// <summary>The price of the next step; <see cref="basePrice"/> without a step asset.</summary>
    public int Price => currentStep is not null ? GetStepPrice(currentStep.Value) : basePrice;

    private int PriceStepAdd => IncrementalParams is { } p ? p.PriceStepAdd : FallbackPriceStepAdd;

    /// <summary>What step <paramref name="step"/> costs more than the one before it: base price + price step × step.</summary>
    public int GetUpgradeCostGap(int step) => Saturate(basePrice + (long)PriceStepAdd * step);

    /// <summary>
    /// The price of buying step <paramref name="step"/> (0 = the first purchase): the base price plus the gaps of
    /// the steps before, base × (s + 1) + price step × s × (s − 1) / 2. A negative step costs the base price;
    /// prices past the integer range stay at its end.
    /// </summary>
    public int GetStepPrice(int step)
    {
        if (step <= 0)
        {
            return basePrice;
        }
        long s = step;
        // In double: s × (s − 1) overflows a long only for steps no player reaches, but never wraps here.
        double price = (double)basePrice * (s + 1) + (double)PriceStepAdd * s * (s - 1) / 2d;
        return price >= int.MaxValue ? int.MaxValue : price <= int.MinValue ? int.MinValue : (int)price;
    }

    /// <summary>Keeps the parameters, announces every step change and makes the step persistent (default 0, never below).</summary>
    public virtual void Initialize(IncrementalParams incrementalParams)
    {
        IncrementalParams = incrementalParams;
        if (currentStep is null)
        {
            return;
        }
        currentStep.OnValueChange -= OnStepChangedBase;
        currentStep.OnValueChange += OnStepChangedBase;
        SaveData.RegisterSavedDataBank(currentStep, 0, 0, int.MaxValue);
    }

    /// <summary>Buys one step (no gems are handled here).</summary>
    public virtual void IncreaseStep()
    {
        if (currentStep is not null && currentStep.Value < int.MaxValue)
        {
            currentStep.Value++;
        }
    }

    public abstract object GetValue();

    public abstract object GetNextIncrease();

    public virtual string GetFormattedValue() => string.Format(CultureInfo.InvariantCulture, valueFormat, GetValue());

    public virtual string GetFormattedNextIncrease() => string.Format(CultureInfo.InvariantCulture, valueIncreaseFormat, GetNextIncrease());

    public virtual void TriggerUpdated() => s_updated?.Invoke(this);

    private void OnStepChangedBase(int step) => TriggerUpdated();

    private static int Saturate(long v) => v > int.MaxValue ? int.MaxValue : v < int.MinValue ? int.MinValue : (int)v;
}
