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

    public override float GetValueAddAtStep(int step) => Repeat(multiply: false, step);

    public override float GetValueMultiplyAtStep(int step) => Repeat(multiply: true, step);

    public override float GetValueGap(float current, float next) => next - current;

    /// <summary>
    /// <see cref="IncrementalData{TDataValue, TValue}.baseValue"/> with the add or multiply step applied
    /// <paramref name="step"/> times, one step at a time as purchases make it (a closed form rounds differently);
    /// stops early once a step no longer changes the value.
    /// </summary>
    private float Repeat(bool multiply, int step)
    {
        float v = baseValue;
        for (int i = 0; i < step; i++)
        {
            float next = multiply ? ApplyValueMultiplyStep(v) : ApplyValueAddStep(v);
            if (next.Equals(v))
            {
                break;
            }
            v = next;
        }
        return v;
    }

    public override string GetFormattedValue() =>
        string.Format(CultureInfo.InvariantCulture, valueFormat, Value.ToString(precisionFormat, CultureInfo.InvariantCulture));

    public override string GetFormattedNextIncrease() =>
        string.Format(CultureInfo.InvariantCulture, valueIncreaseFormat, NextIncrease.ToString(precisionFormat, CultureInfo.InvariantCulture));
}
