using System.Numerics;

namespace Hookstorm.Engine.Cameras;

/// <summary>Frame-rate independent exponential damping.</summary>
internal static class Damper
{
    // ln(100): after `damping` seconds 1% of the gap is left.
    private const float LogResidual = 4.60517f;

    /// <summary>The fraction of the remaining gap to close this frame; 1 (snap) for no damping or a negative delta time.</summary>
    public static float Fraction(float damping, float deltaTime)
    {
        if (damping <= 0f || deltaTime < 0f)
        {
            return 1f;
        }
        return 1f - MathF.Exp(-LogResidual * deltaTime / damping);
    }

    /// <summary>
    /// Moves from <paramref name="previous"/> towards <paramref name="desired"/>, damping each axis of
    /// <paramref name="frame"/> by its own time (x, y, z of <paramref name="damping"/>).
    /// </summary>
    public static Vector3 InFrame(Vector3 previous, Vector3 desired, Quaternion frame, Vector3 damping, float deltaTime)
    {
        var local = Vector3.Transform(desired - previous, Quaternion.Inverse(frame));
        local.X *= Fraction(damping.X, deltaTime);
        local.Y *= Fraction(damping.Y, deltaTime);
        local.Z *= Fraction(damping.Z, deltaTime);
        return previous + Vector3.Transform(local, frame);
    }
}
