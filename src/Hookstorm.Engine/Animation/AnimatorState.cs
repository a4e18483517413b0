namespace Hookstorm.Engine.Animation;

/// <summary>A state of a layer: a clip played at <see cref="speed"/> (times a float parameter when one is named), and its outgoing transitions.</summary>
public sealed class AnimatorState
{
    public string name = "";
    public string tag = "";
    public AnimationClip? motion;
    public float speed = 1f;

    /// <summary>A float parameter that multiplies <see cref="speed"/>, or empty.</summary>
    public string speedParameter = "";

    public List<AnimatorStateTransition> transitions = [];

    public int nameHash => Animator.StringToHash(name);

    public AnimatorStateTransition AddTransition(string destinationState)
    {
        var t = new AnimatorStateTransition { destinationState = destinationState };
        transitions.Add(t);
        return t;
    }
}
