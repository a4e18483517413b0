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
}
