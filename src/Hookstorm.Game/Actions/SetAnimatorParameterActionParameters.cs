namespace Hookstorm.Actions;

public sealed record SetAnimatorParameterActionParameters : IActionParameters
{
    public string ParameterName = "";

    /// <summary>Float, Int, Bool or Trigger (fired); any other value sets nothing.</summary>
    public AnimatorControllerParameterType ParameterType;
    public float FloatValue;
    public bool BoolValue;
    public int IntValue;
    public Animator? OverrideAnimator;

    /// <summary>Keep the first animator found on a target for later runs.</summary>
    public bool CacheAnimator = true;
}
