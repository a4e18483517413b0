using Velmora.Internal.DataBank;

namespace Hookstorm.Upgrades;

/// <summary>
/// An incremental with a value: <see cref="value"/> (the asset other systems read) is kept at
/// <see cref="GetValueAtStep"/> of the current step, recomputed at <see cref="Initialize"/> and on every step
/// change. Setting the tuning (base value, step) announces the change but does not recompute the value.
/// </summary>
public abstract class IncrementalData<TDataValue, TValue> : IncrementalDataBase
    where TDataValue : DataBankTyped<TValue>
    where TValue : struct
{
    /// <summary>The value asset the game reads (damage, seconds, gems per hour).</summary>
    public TDataValue? value;

    public TValue baseValue;
    public ValueStepType stepType;
    public TValue valueStepAdd;

    /// <summary>Factor per step of a <see cref="ValueStepType.Multiply"/> incremental.</summary>
    public float valueStepMultiplier = 1f;

    /// <summary>The value asset's value; 0 without one (and writes are dropped).</summary>
    public TValue Value
    {
        get => value is not null ? value.Value : default;
        set
        {
            if (this.value is not null)
            {
                this.value.Value = value;
            }
        }
    }

    public TValue BaseValue
    {
        get => baseValue;
        set
        {
            baseValue = value;
            TriggerUpdated();
        }
    }

    public ValueStepType StepType
    {
        get => stepType;
        set => stepType = value;
    }

    public TValue ValueStepAdd
    {
        get => valueStepAdd;
        set
        {
            valueStepAdd = value;
            TriggerUpdated();
        }
    }

    public float ValueStepMultiplier
    {
        get => valueStepMultiplier;
        set => valueStepMultiplier = value;
    }

    /// <summary>What the next step adds to the current value.</summary>
    public TValue NextIncrease => GetValueGap(Value, GetValueAtStep(CurrentStep + 1 < 0 ? int.MaxValue : CurrentStep + 1));

    public bool IsStepTypeAdd() => stepType == ValueStepType.Add;

    public bool IsStepTypeMultiply() => stepType == ValueStepType.Multiply;

    /// <summary>The value after <paramref name="step"/> steps; 0 for an unknown step type.</summary>
    public TValue GetValueAtStep(int step) => stepType switch
    {
        ValueStepType.Add => GetValueAddAtStep(step),
        ValueStepType.Multiply => GetValueMultiplyAtStep(step),
        _ => default,
    };

    public override void Initialize(IncrementalParams incrementalParams)
    {
        base.Initialize(incrementalParams);
        UpdateValue();
        if (currentStep is not null)
        {
            currentStep.OnValueChange -= OnStepChanged;
            currentStep.OnValueChange += OnStepChanged;
        }
    }

    public override void IncreaseStep()
    {
        base.IncreaseStep();
        UpdateValue();
    }

    public override object GetValue() => Value;

    public override object GetNextIncrease() => NextIncrease;

    /// <summary>Writes the current step's value into the value asset (when there is one), then announces the change.</summary>
    public virtual void UpdateValue()
    {
        if (value is not null)
        {
            value.Value = GetValueAtStep(CurrentStep);
        }
        TriggerUpdated();
    }

    public abstract TValue ApplyValueAddStep(TValue v);

    public abstract TValue ApplyValueMultiplyStep(TValue v);

    public abstract TValue GetValueGap(TValue current, TValue next);

    /// <summary><see cref="baseValue"/> with <see cref="ApplyValueAddStep"/> applied <paramref name="step"/> times.</summary>
    public abstract TValue GetValueAddAtStep(int step);

    /// <summary><see cref="baseValue"/> with <see cref="ApplyValueMultiplyStep"/> applied <paramref name="step"/> times.</summary>
    public abstract TValue GetValueMultiplyAtStep(int step);

    private void OnStepChanged(int step) => UpdateValue();
}
