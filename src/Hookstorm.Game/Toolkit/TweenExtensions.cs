using System.Collections;

namespace Hookstorm.Toolkit;

public static class TweenExtensions
{
    /// <summary>
    /// A routine that ends once <paramref name="tween"/> completes. Its completion callback is added to
    /// those the tween already has; a tween stopped without completing leaves the routine waiting.
    /// </summary>
    public static IEnumerator ToRoutine(this Hookstorm.Engine.Tweening.Tween tween)
    {
        bool completed = false;
        tween.onComplete += () => completed = true;
        while (!completed)
        {
            yield return null;
        }
    }
}
