namespace Hookstorm.Engine.Animation;

/// <summary>
/// One layer of a controller: its own state machine. Layers are evaluated in order; a layer above the
/// first overrides, by its weight, only the bones its clips animate.
/// </summary>
public sealed class AnimatorControllerLayer
{
    public string name = "";
    public float defaultWeight = 1f;

    /// <summary>Whether the inverse-kinematics pass runs for this layer (the first layer's always runs).</summary>
    public bool iKPass;

    public List<AnimatorState> states = [];

    /// <summary>The state entered at start; empty means the first state.</summary>
    public string defaultState = "";

    public List<AnimatorStateTransition> anyStateTransitions = [];

    public AnimatorState AddState(string stateName, AnimationClip? clip, float speed = 1f)
    {
        var s = new AnimatorState { name = stateName, motion = clip, speed = speed };
        states.Add(s);
        if (defaultState.Length == 0)
        {
            defaultState = stateName;
        }
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(string destinationState)
    {
        var t = new AnimatorStateTransition { destinationState = destinationState };
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in states)
        {
            if (s.name == stateName)
            {
                return s;
            }
        }
        return null;
    }
}
