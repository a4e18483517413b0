
namespace Hookstorm.Toolkit;

/// <summary>An authored int range with a current value clamped into it.</summary>
public sealed class IntRange
{
    public int min;
    public int max;
    public int current;

    public IntRange()
    {
    }

    /// <summary>Stores both ends; <see cref="current"/> is left at 0.</summary>
    public IntRange(int min, int max)
    {
        this.min = min;
        this.max = max;
    }

    public int Current
    {
        get => current;
        set => current = Math.Clamp(value, Math.Min(min, max), Math.Max(min, max));
    }

    public bool AtMin => current == min;

    public bool AtMax => current == max;

    public float Percentage => Mathf.InverseLerp(min, max, current);

    /// <summary>Uniform integer in [min, max], both ends included.</summary>
    public int Random => GameRandom.Range(min, max + 1);

    public void SetToMin() => current = min;

    public void SetToMax() => current = max;
}
