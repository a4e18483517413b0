using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Loop;

/// <summary>
/// Frame and physics time of the current runtime. <see cref="deltaTime"/> is
/// min(real frame time, <see cref="maximumDeltaTime"/>) × <see cref="timeScale"/>; inside a fixed step it
/// and <see cref="time"/> report the fixed step's values. A zero time scale runs no fixed steps.
/// </summary>
public static class Time
{
    private static TimeState S => Runtime.Current.Time;

    public static float time => S.time;

    public static double timeAsDouble => S.inFixedStep ? S.fixedTimeAsDouble : S.timeAsDouble;

    public static float unscaledTime => (float)S.unscaledTimeAsDouble;

    public static double unscaledTimeAsDouble => S.unscaledTimeAsDouble;

    public static float realtimeSinceStartup => (float)S.realtimeSinceStartup;

    public static float fixedTime => (float)S.fixedTimeAsDouble;

    public static float deltaTime => S.inFixedStep ? S.fixedDeltaTime : S.deltaTime;

    public static float unscaledDeltaTime => S.unscaledDeltaTime;

    public static float smoothDeltaTime => S.deltaTime;

    /// <summary>
    /// Seconds of game time per physics step (at least 0.0001). A new step keeps the fraction of a step already
    /// accumulated, so a step changed together with the time scale (slow motion) neither bunches nor skips
    /// steps, and changing both back gives back the cadence the steps had before.
    /// </summary>
    public static float fixedDeltaTime
    {
        get => S.fixedDeltaTime;
        set
        {
            var s = S;
            float step = Math.Max(value, 0.0001f);
            if (step != s.fixedDeltaTime)
            {
                s.accumulator *= step / (double)s.fixedDeltaTime;
                s.fixedDeltaTime = step;
            }
        }
    }

    public static float fixedUnscaledDeltaTime => S.fixedDeltaTime;

    public static float timeScale
    {
        get => S.timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "The time scale is zero or more.");
            }
            S.timeScale = value;
        }
    }

    public static float maximumDeltaTime
    {
        get => S.maximumDeltaTime;
        set => S.maximumDeltaTime = Math.Max(value, 0.0001f);
    }

    public static int frameCount => S.frameCount;

    public static bool inFixedTimeStep => S.inFixedStep;
}
