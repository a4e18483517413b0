using System.Collections;
using Hookstorm.Toolkit;

namespace Hookstorm.Boot;

/// <summary>The animation of one boot step's share of the progress: a tween with the library's default ease, on scaled time.</summary>
internal static class BootProgressAnimation
{
    public static IEnumerator Animate(float from, float to, float duration, Action<float> write) =>
        DOTween.To(() => from, v => write(v), to, duration).ToRoutine();
}
