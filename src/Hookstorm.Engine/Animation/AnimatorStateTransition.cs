namespace Hookstorm.Engine.Animation;

/// <summary>
/// A transition from a state (or from any state) to <see cref="destinationState"/>, taken when every
/// condition holds and, with <see cref="hasExitTime"/>, once the source's normalised time reaches
/// <see cref="exitTime"/>. The cross-fade lasts <see cref="duration"/>: seconds with
/// <see cref="hasFixedDuration"/>, otherwise a fraction of the source state's length.
/// </summary>
public sealed class AnimatorStateTransition
{
    public string destinationState = "";
    public List<AnimatorCondition> conditions = [];
    public float duration = 0.25f;
    public bool hasFixedDuration = true;
    public bool hasExitTime;
    public float exitTime = 1f;

    /// <summary>Normalised time the destination starts at.</summary>
    public float offset;

    /// <summary>Only for transitions from any state: whether it may restart the state it leads to.</summary>
    public bool canTransitionToSelf;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        return this;
    }

    /// <summary>Shorthand for a condition on a trigger or a set bool.</summary>
    public AnimatorStateTransition When(string parameter) => AddCondition(AnimatorConditionMode.If, 0f, parameter);

    public AnimatorStateTransition WithDuration(float seconds, bool fixedDuration = true)
    {
        duration = seconds;
        hasFixedDuration = fixedDuration;
        return this;
    }

    public AnimatorStateTransition WithExitTime(float normalizedExitTime)
    {
        hasExitTime = true;
        exitTime = normalizedExitTime;
        return this;
    }
}
