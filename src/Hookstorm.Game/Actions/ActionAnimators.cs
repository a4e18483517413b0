namespace Hookstorm.Actions;

/// <summary>The animator lookup shared by the animation actions.</summary>
internal static class ActionAnimators
{
    /// <summary>
    /// <paramref name="overrideAnimator"/> when set; otherwise the target's animator in its children, looked up on
    /// every run without <paramref name="cache"/>, or only while <paramref name="cached"/> is empty with it.
    /// </summary>
    public static Animator? Resolve(Animator? overrideAnimator, bool cache, ref Animator? cached, GameObject? target)
    {
        if (overrideAnimator is not null)
        {
            return overrideAnimator;
        }
        if (cache && cached.IsAlive())
        {
            return cached;
        }
        var found = target.IsAlive() ? target!.GetComponentInChildren<Animator>() : null;
        if (cache)
        {
            cached = found;
        }
        return found;
    }
}
