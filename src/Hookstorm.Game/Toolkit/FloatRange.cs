
namespace Hookstorm.Toolkit;

/// <summary>An authored float range with a current value clamped into it.</summary>
public sealed class FloatRange
{
    public float min;
    public float max;
    public float current;

    public FloatRange()
    {
        current = min;
    }

    public FloatRange(float min, float max)
    {
        this.min = min;
        this.max = max;
        current = min;
    }

    public float Current
    {
        get => current;
        set => current = Math.Clamp(value, Math.Min(min, max), Math.Max(min, max));
    }

    public bool AtMin => current == min;

    public bool AtMax => current == max;

    /// <summary>Where <see cref="Current"/> sits between min and max, clamped to [0, 1].</summary>
    public float Percentage => Mathf.InverseLerp(min, max, current);

    /// <summary>Uniform in [min, max].</summary>
    public float Random => GameRandom.Range(min, max);

    public void SetToMin() => current = min;

    public void SetToMax() => current = max;

    public void SetToRandom() => Current = Random;
}
