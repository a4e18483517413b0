namespace Hookstorm.Actions;

public sealed record PlayAnimationActionParameters : IActionParameters
{
    public int Layer;
    public string AnimationName = "";

    /// <summary>Seconds of the cross-fade (fixed time, not normalised).</summary>
    public float CrossFadeTime = 0.15f;

    /// <summary>Keep the first animator found on a target for later runs.</summary>
    public bool CacheAnimator = true;

    /// <summary>Hold the run until the state has played through (a looping state holds it until another takes over).</summary>
    public bool WaitForFinish = true;

    /// <summary>Seconds of game time to wait afterwards; 0 waits nothing.</summary>
    public float Duration;

    public Animator? OverrideAnimator;
}
