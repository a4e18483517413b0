/*
 * Holds the state of one runtime's clock as plain mutable fields without checks, keeping running
 * times as doubles and step lengths as floats.
 */
namespace Hookstorm.Engine.Loop;

/// <summary>The clock of one runtime; read it through <see cref="Time"/>.</summary>
internal sealed class TimeState
{
    public double timeAsDouble;
    public double unscaledTimeAsDouble;
    public double fixedTimeAsDouble;
    public double realtimeSinceStartup;
    public float deltaTime;
    public float unscaledDeltaTime;
    public float fixedDeltaTime = 0.02f;
    public float timeScale = 1f;
    public float maximumDeltaTime = 1f / 3f;
    public int frameCount;
    public bool inFixedStep;
    public double accumulator;

    /// <summary>
    /// Switches to the fixed clock while inFixedStep is set, so the same read can differ between a
    /// fixed step and a frame.
    /// </summary>
    public float time => (float)(inFixedStep ? fixedTimeAsDouble : timeAsDouble);
}
