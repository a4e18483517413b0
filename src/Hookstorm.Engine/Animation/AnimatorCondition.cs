namespace Hookstorm.Engine.Animation;

/// <summary>One condition of a transition: <see cref="parameter"/> compared by <see cref="mode"/> with <see cref="threshold"/>.</summary>
public struct AnimatorCondition
{
    public AnimatorConditionMode mode;
    public string parameter;
    public float threshold;

    public AnimatorCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        this.mode = mode;
        this.threshold = threshold;
        this.parameter = parameter;
    }
}
