using System.Collections;
using Hookstorm.Data;

namespace Hookstorm.Boot;

/// <summary>The animation of one boot step's share of the progress, on scaled time.</summary>
internal static class BootProgressAnimation
{
    public static IEnumerator Animate(float from, float to, float duration, Action<float> write) =>
        Tween.FloatTween(from, to, duration, write, null);
}
