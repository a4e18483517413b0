using Velmora.Internal.DataBank;

namespace Hookstorm.Upgrades;

/// <summary>
/// A whole-number incremental (damage, gems per hour). A multiply step rounds to the nearest integer, halves
/// to even, after each step; values stay within the integer range.
/// </summary>
public sealed class IncrementalDataInt : IncrementalData<IntData, int>
{
    public override int ApplyValueAddStep(int v) => Saturate((long)v + valueStepAdd);

    public override int ApplyValueMultiplyStep(int v) => Saturate(Math.Round((double)valueStepMultiplier * v, MidpointRounding.ToEven));

    public override int GetValueAddAtStep(int step) => Saturate(baseValue + (double)valueStepAdd * Math.Max(step, 0));

    /// <summary>Step by step, because of the rounding; stops early once the value no longer changes.</summary>
    public override int GetValueMultiplyAtStep(int step)
    {
        int v = baseValue;
        for (int i = 0; i < step; i++)
        {
            int next = ApplyValueMultiplyStep(v);
            if (next == v)
            {
                break;
            }
            v = next;
        }
        return v;
    }

    public override int GetValueGap(int current, int next) => Saturate((long)next - current);

    private static int Saturate(double v) => v >= int.MaxValue ? int.MaxValue : v <= int.MinValue ? int.MinValue : (int)v;
}
