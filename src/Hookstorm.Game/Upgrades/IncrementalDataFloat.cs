using System.Globalization;
using Velmora.Internal.DataBank;

namespace Hookstorm.Upgrades;

/// <summary>A fractional incremental (the boss's reaction seconds), shown with <see cref="precisionFormat"/>.</summary>
public sealed class IncrementalDataFloat : IncrementalData<FloatData, float>
{
    /// <summary>How the value and the increase are turned into text before formatting ("F1": one decimal).</summary>
    public string precisionFormat = "F1";

    public override float ApplyValueAddStep(float v) => v + valueStepAdd;

    public override float ApplyValueMultiplyStep(float v) => valueStepMultiplier * v;

    public override float GetValueAddAtStep(int step) => baseValue + valueStepAdd * Math.Max(step, 0);

    public override float GetValueMultiplyAtStep(int step) => baseValue * MathF.Pow(valueStepMultiplier, Math.Max(step, 0));

    public override float GetValueGap(float current, float next) => next - current;

    public override string GetFormattedValue() =>
        string.Format(CultureInfo.InvariantCulture, valueFormat, Value.ToString(precisionFormat, CultureInfo.InvariantCulture));

    public override string GetFormattedNextIncrease() =>
        string.Format(CultureInfo.InvariantCulture, valueIncreaseFormat, NextIncrease.ToString(precisionFormat, CultureInfo.InvariantCulture));
}
