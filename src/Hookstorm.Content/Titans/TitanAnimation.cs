namespace Hookstorm.Content.Titans;

/// <summary>
/// A titan's animator controller: a looping breath ("Idle") that, at the end of each breath, falls into one of
/// two idle variations when the "Random" float (written every frame by the titan's game side) is above 0.7 or
/// below 0.3, and returns after it; and "Killing", the recoil a kill section cross-fades to. Every clip poses
/// every animated bone, so a cross-fade never leaves a bone where another clip put it.
/// </summary>
internal static class TitanAnimation
{
    public const string RandomParameter = "Random";
    public const string IdleState = "Idle";
    public const string KillingState = "Killing";

    private static readonly string[] Animated =
    [
        "Hips", "Spine", "Chest", TitanParts.NeckJoint, "Head", "LeftUpperArm", "RightUpperArm", "LeftLowerArm", "RightLowerArm",
        "LeftUpperLeg", "RightUpperLeg", "LeftLowerLeg", "RightLowerLeg",
    ];

    /// <summary>A pose: the bone's local euler angles at phase u (0 to 1) of the clip.</summary>
    private delegate Vector3 Pose(string bone, float u);

    public static AnimatorController Controller(TitanKind kind, TitanShape s) => Controller("Titan " + kind, s);

    /// <summary>The controller of a titan on its own proportions and idles (a boss), kept by <paramref name="name"/>.</summary>
    public static AnimatorController Controller(string name, TitanShape s) =>
        Assets.Find<AnimatorController>(name) ?? Assets.Create<AnimatorController>(name, c => Author(c, name, s));

    public static string StateOf(TitanIdle idle) => idle.ToString();

    private static void Author(AnimatorController c, string name, TitanShape s)
    {
        c.AddParameter(RandomParameter, AnimatorControllerParameterType.Float, 0.5f);
        var layer = c.AddLayer("Base");
        string prefix = name + " ";
        var idle = layer.AddState(IdleState, Clip(prefix + IdleState, s.Breath, true, s, (b, u) => Breathe(b, u, s)));
        layer.defaultState = IdleState;
        var (first, second) = s.Idles;
        foreach (var (variant, high) in new[] { (first, true), (second, false) })
        {
            var (length, pose) = Variation(variant, s);
            var state = layer.AddState(StateOf(variant), Clip(prefix + variant, length, false, s, pose));
            idle.AddTransition(state.name).AddCondition(high ? AnimatorConditionMode.Greater : AnimatorConditionMode.Less, high ? 0.7f : 0.3f, RandomParameter)
                .WithExitTime(0.98f).WithDuration(0.5f);
            state.AddTransition(IdleState).WithExitTime(0.96f).WithDuration(0.5f);
        }
        layer.AddState(KillingState, Clip(prefix + KillingState, 0.8f, false, s, (b, u) => Killing(b, u, s)));
    }

    private static AnimationClip Clip(string name, float length, bool loop, TitanShape s, Pose pose)
    {
        var builder = new AnimationClipBuilder(name, length, loop, 15f);
        int steps = Math.Max(4, (int)MathF.Ceiling(length * 15f));
        var hipsRest = new Vector3(0f, s.Legs * s.Height, 0f);
        for (int i = 0; i <= steps; i++)
        {
            float u = (float)i / steps;
            float t = length * u;
            foreach (var bone in Animated)
            {
                builder.Rotation(bone, t, pose(bone, u));
            }
            builder.Position("Hips", t, hipsRest + new Vector3(0f, HipsDrop(name, u) * s.Height, 0f));
        }
        return builder.Build();
    }

    /// <summary>The stomp sinks the hips as the foot lands; the rest stand still.</summary>
    private static float HipsDrop(string clip, float u) =>
        clip.EndsWith(nameof(TitanIdle.Stomp), StringComparison.Ordinal) ? -0.015f * Bump(u, 0.55f, 0.85f) : 0f;

    /// <summary>The stance every clip starts from: the hunch, the neck lifting the head back up, arms a little out.</summary>
    private static Vector3 Rest(string bone, TitanShape s) => bone switch
    {
        "Spine" => new Vector3(s.Hunch * 0.6f, 0f, 0f),
        "Chest" => new Vector3(s.Hunch * 0.4f, 0f, 0f),
        TitanParts.NeckJoint => new Vector3(-s.Hunch * 0.6f, 0f, 0f),
        "Head" => new Vector3(-s.Hunch * 0.3f, 0f, 0f),
        "LeftUpperArm" => new Vector3(s.Hunch * -0.5f, 0f, -9f),
        "RightUpperArm" => new Vector3(s.Hunch * -0.5f, 0f, 9f),
        "LeftLowerArm" or "RightLowerArm" => new Vector3(-14f, 0f, 0f),
        "LeftUpperLeg" or "RightUpperLeg" => new Vector3(-4f, 0f, 0f),
        "LeftLowerLeg" or "RightLowerLeg" => new Vector3(6f, 0f, 0f),
        _ => Vector3.Zero,
    };

    private static float Wave(float u, float cycles = 1f, float phase = 0f) => MathF.Sin(MathF.Tau * (cycles * u + phase));

    /// <summary>0 outside [from, to], rising and falling smoothly to 1 in its middle.</summary>
    private static float Bump(float u, float from, float to)
    {
        if (u <= from || u >= to)
        {
            return 0f;
        }
        float x = MathF.Sin(MathF.PI * (u - from) / (to - from));
        return x * x;
    }

    private static Vector3 Breathe(string bone, float u, TitanShape s) => Rest(bone, s) + bone switch
    {
        "Chest" => new Vector3(-2.5f * Wave(u), 0f, 0f),
        "Head" => new Vector3(2f * Wave(u, 1f, 0.15f), 3f * Wave(u, 0.5f), 0f),
        "LeftUpperArm" => new Vector3(0f, 0f, -3f * Wave(u)),
        "RightUpperArm" => new Vector3(0f, 0f, 3f * Wave(u)),
        _ => Vector3.Zero,
    };

    private static (float length, Pose pose) Variation(TitanIdle idle, TitanShape s) => idle switch
    {
        TitanIdle.LookAround => (4.5f, (b, u) => Breathe(b, u, s) + b switch
        {
            "Head" => new Vector3(0f, 55f * Wave(u) * Bump(u, 0f, 1f), 0f),
            TitanParts.NeckJoint => new Vector3(0f, 18f * Wave(u) * Bump(u, 0f, 1f), 0f),
            _ => Vector3.Zero,
        }),
        TitanIdle.Roar => (3f, (b, u) =>
        {
            float e = Bump(u, 0.05f, 0.95f);
            return Breathe(b, u, s) + b switch
            {
                "Head" => new Vector3(-35f * e, 0f, 0f),
                "Chest" => new Vector3(-10f * e, 0f, 0f),
                "LeftUpperArm" => new Vector3(-25f * e, 0f, -55f * e),
                "RightUpperArm" => new Vector3(-25f * e, 0f, 55f * e),
                "LeftLowerArm" or "RightLowerArm" => new Vector3(-40f * e, 0f, 0f),
                _ => Vector3.Zero,
            };
        }),
        TitanIdle.Sway => (4f, (b, u) => Breathe(b, u, s) + b switch
        {
            "Hips" => new Vector3(0f, 0f, 6f * Wave(u)),
            "Spine" => new Vector3(0f, 0f, -7f * Wave(u)),
            "LeftUpperLeg" or "RightUpperLeg" => new Vector3(0f, 0f, -6f * Wave(u)),
            "LeftUpperArm" or "RightUpperArm" => new Vector3(0f, 0f, -4f * Wave(u)),
            _ => Vector3.Zero,
        }),
        TitanIdle.Scratch => (3.5f, (b, u) =>
        {
            float e = Bump(u, 0.05f, 0.95f);
            return Breathe(b, u, s) + b switch
            {
                "RightUpperArm" => new Vector3(-150f * e, 0f, 25f * e),
                "RightLowerArm" => new Vector3((-80f + 12f * Wave(u, 6f)) * e, 0f, 0f),
                "Head" => new Vector3(8f * e, 0f, -12f * e),
                _ => Vector3.Zero,
            };
        }),
        TitanIdle.Stomp => (2.4f, (b, u) =>
        {
            float lift = Bump(u, 0.05f, 0.6f);
            return Breathe(b, u, s) + b switch
            {
                "LeftUpperLeg" => new Vector3(-45f * lift, 0f, 0f),
                "LeftLowerLeg" => new Vector3(55f * lift, 0f, 0f),
                "Chest" => new Vector3(8f * Bump(u, 0.5f, 0.9f), 0f, 0f),
                "LeftUpperArm" => new Vector3(0f, 0f, -20f * lift),
                "RightUpperArm" => new Vector3(0f, 0f, 20f * lift),
                _ => Vector3.Zero,
            };
        }),
        _ => throw new ArgumentOutOfRangeException(nameof(idle), idle, null),
    };

    /// <summary>The recoil: head thrown back, arms flung up and out, held.</summary>
    private static Vector3 Killing(string bone, float u, TitanShape s)
    {
        float e = MathF.Min(1f, u * 2.5f);
        return Rest(bone, s) + bone switch
        {
            "Head" => new Vector3(-30f * e, 0f, 0f),
            "Chest" => new Vector3(-12f * e, 0f, 0f),
            "LeftUpperArm" => new Vector3(-30f * e, 0f, -70f * e),
            "RightUpperArm" => new Vector3(-30f * e, 0f, 70f * e),
            "LeftLowerArm" or "RightLowerArm" => new Vector3(-30f * e, 0f, 0f),
            _ => Vector3.Zero,
        };
    }
}
