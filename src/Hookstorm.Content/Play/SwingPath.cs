using Hookstorm.Data;

namespace Hookstorm.Content.Play;

/// <summary>
/// The path of a full swing launched from the ground, stepped with the hero's own tuning the way the hero's
/// physics step moves it: the launch's jump while the hooks fly out (twice their air time), then the swing's
/// vertical-speed curve for its whole length, then the fall; forward speed from the ring speed of a launch up
/// to the air cap. Gem arcs are laid on it, so they follow the swing when its tuning changes.
/// </summary>
public static class SwingPath
{
    /// <summary>Distance between two samples of the path, in metres.</summary>
    public const float SampleSpacing = 1f;

    private const float Step = 0.02f;
    private const float Gravity = 9.81f;

    /// <summary>A launch lifts the body by 1.5 times the grounded distance (0.2 m) before its jump.</summary>
    private const float LaunchLift = 0.3f;

    private static float[]? s_heights;

    /// <summary>Height of the hero's feet above the launch ground, <paramref name="distance"/> metres after the launch (0 past the landing).</summary>
    public static float Height(float distance)
    {
        var h = s_heights ??= Build();
        float i = distance / SampleSpacing;
        if (i <= 0f || i >= h.Length - 1)
        {
            return 0f;
        }
        int a = (int)i;
        return h[a] + (h[a + 1] - h[a]) * (i - a);
    }

    /// <summary>Distance from the launch to the swing's highest point, in metres.</summary>
    public static float PeakDistance()
    {
        var h = s_heights ??= Build();
        int best = 0;
        for (int i = 1; i < h.Length; i++)
        {
            best = h[i] > h[best] ? i : best;
        }
        return best * SampleSpacing;
    }

    private static float[] Build()
    {
        var curve = HeroBuilder.SwingCurve();
        var heights = new List<float> { 0f };
        float y = LaunchLift, vy = HeroBuilder.JumpSpeed, vz = (float)DVR.GREEN_CIRCLES_SPEED_INCREASE, z = 0f, t = 0f;
        // The hooks report attached on the step after their time runs out, and the swing starts on the step after.
        float flight = 2f * HeroBuilder.HookTravelTime + 2f * Step, swingEnd = flight + HeroBuilder.MaxSwingTime;
        while (y > 0f || t < flight)
        {
            if (t >= flight && t < swingEnd)
            {
                vy = curve.Evaluate((t - flight) / HeroBuilder.MaxSwingTime) * HeroBuilder.SwingAcceleration;
            }
            else
            {
                vy -= Gravity * Step;
            }
            vz = MathF.Min(vz + HeroBuilder.ForwardAcceleration * Step, HeroBuilder.AirMaxSpeed);
            float before = z;
            y += vy * Step;
            z += vz * Step;
            t += Step;
            // One sample per metre crossed, the height taken at the end of the step.
            for (int m = (int)(before / SampleSpacing) + 1; m <= (int)(z / SampleSpacing); m++)
            {
                heights.Add(MathF.Max(y, 0f));
            }
        }
        heights.Add(0f);
        return [.. heights];
    }
}
