/*
 * Exercises the Animator by stepping a runtime at a fixed frame time and reading the resulting
 * bone angles and state information. The tests build a controller in code, attach it through Rig,
 * whose Arm and Leg are the animated bones, and advance the loop by a chosen number of frames.
 * Clips turn bones about Z by known angles, so an expected pose follows from elapsed time and
 * blend weight alone. Two small behaviours at the point of use, LookAtRight and Cover, stand on
 * the receiving side of the IK callback and of animated float properties.
 */
namespace Hookstorm.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Frame counts in the tests convert through this step: 15 frames are 0.25 s and 30 frames are
    /// 0.5 s.
    /// </summary>
    private const float Dt = 1f / 60f;

    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    /// <summary>State "A" holds Arm at 0° (a 2 s clip), state "B" holds it at 90°.</summary>
    private static AnimatorController TwoStates()
    {
        // The order of the states matters: "A" is added first and is the state a new rig starts
        // in.
        var c = Assets.Assets.Create<AnimatorController>("Two");
        var layer = c.AddLayer("Base");
        layer.AddState("A", Rig.Hold("HoldA", "Arm", 0f, length: 2f));
        layer.AddState("B", Rig.Hold("HoldB", "Arm", 90f));
        return c;
    }

    /// <summary>
    /// The angle is 90 times elapsed time over fade time. After 24 frames, 0.4 s of 0.5 s have
    /// passed, so the arm stands at 0.8 × 90 = 72°.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 0, 0f)]
    [InlineData(true, 0.5f, 15, 45f)]
    [InlineData(true, 0.5f, 24, 72f)]
    [InlineData(true, 0.5f, 30, 90f)]
    [InlineData(false, 0.25f, 15, 45f)] // a quarter of A's 2 s is 0.5 s
    [InlineData(false, 0.25f, 30, 90f)]
    public void Cross_fade_weights_follow_the_elapsed_fraction(bool fixedTime, float duration, int frames, float expectedAngle)
    {
        using var rt = NewRuntime();
        var rig = new Rig(TwoStates());
        rt.Loop.Run(5, Dt);
        Assert.Equal(0f, Rig.AngleZ(rig.Arm), 2);

        if (fixedTime)
        {
            rig.Animator.CrossFadeInFixedTime("B", duration);
        }
        else
        {
            rig.Animator.CrossFade("B", duration);
        }
        // The first frame after the call already advances the fade, so 30 frames complete a fade
        // of 0.5 s exactly.
        rt.Loop.Run(frames, Dt);

        Assert.Equal(expectedAngle, Rig.AngleZ(rig.Arm), 1);
        // An expected angle of 90° doubles as the sign that the fade has ended. "B" is then the
        // current state and no longer the next one.
        bool done = expectedAngle >= 90f;
        Assert.Equal(!done, rig.Animator.IsInTransition(0));
        // While fading, the current state is the one fading out and the next is the one fading in.
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName(done ? "B" : "A"));
        Assert.Equal(!done, rig.Animator.GetNextAnimatorStateInfo(0).IsName("B"));
    }

    [Fact]
    public void An_interrupted_cross_fade_starts_from_the_pose_shown_without_a_jump()
    {
        using var rt = NewRuntime();
        var c = TwoStates();
        // The third pose lies on the far side of zero, so a fade from the wrong starting pose
        // would show clearly in the angle.
        c.layers[0].AddState("C", Rig.Hold("HoldC", "Arm", -90f));
        var rig = new Rig(c);
        rt.Loop.Run(2, Dt);
        rig.Animator.CrossFadeInFixedTime("B", 0.5f);
        rt.Loop.Run(15, Dt);
        Assert.Equal(45f, Rig.AngleZ(rig.Arm), 1);

        rig.Animator.CrossFadeInFixedTime("C", 0.5f);
        rt.Loop.Tick(Dt);
        // One frame is a thirtieth of the fade, so from 45° towards -90° the arm should be near
        // 40.5°. Starting over from the pose of "A" or "B" would give about -3° or 84°, both
        // outside the range.
        Assert.InRange(Rig.AngleZ(rig.Arm), 35f, 45f);
        rt.Loop.Run(30, Dt);
        Assert.Equal(-90f, Rig.AngleZ(rig.Arm), 1);
        // IsName also accepts the state's name qualified by its layer.
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Base.C"));
    }

    /// <summary>
    /// The whole part of the normalized time counts finished plays and the fraction is the place in
    /// the clip. On the 1 s sweep, 150 frames give 2.5, which when looping shows the pose at 0.5,
    /// or 45°.
    /// </summary>
    [Theory]
    [InlineData(true, 15, 0.25f, 22.5f)]
    [InlineData(true, 90, 1.5f, 45f)]
    [InlineData(true, 150, 2.5f, 45f)]
    [InlineData(false, 15, 0.25f, 22.5f)]
    [InlineData(false, 90, 1.5f, 90f)] // a non-looping clip holds its last pose while its time runs on
    public void Normalized_time_counts_plays_and_looping_wraps_the_pose(bool loop, int frames, float expectedNormalized, float expectedAngle)
    {
        using var rt = NewRuntime();
        var c = Assets.Assets.Create<AnimatorController>("Sweep");
        c.AddLayer("Base").AddState("Sweep", Rig.Sweep("Sweep", "Arm", 90f, 1f, loop));
        var rig = new Rig(c);
        rt.Loop.Run(frames, Dt);

        var info = rig.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Sweep"));
        Assert.Equal(loop, info.loop);
        Assert.Equal(expectedNormalized, info.normalizedTime, 2);
        Assert.Equal(1f, info.length, 3);
        Assert.Equal(expectedAngle, Rig.AngleZ(rig.Arm), 1);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_fires()
    {
        using var rt = NewRuntime();
        var c = Assets.Assets.Create<AnimatorController>("Jumper");
        c.AddParameter("Jump", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Unused", AnimatorControllerParameterType.Trigger);
        var layer = c.AddLayer("Base");
        // The first argument names the target state and When names the parameter; both happen to
        // be "Jump". A duration of 0 switches without a blend.
        layer.AddState("Idle", Rig.Hold("Idle", "Arm", 0f)).AddTransition("Jump").When("Jump").WithDuration(0f);
        // The way back has no condition. It waits for exit time 1, the end of the 0.5 s clip, so a
        // trigger left set would start another jump soon after.
        layer.AddState("Jump", Rig.Hold("JumpPose", "Arm", 90f, length: 0.5f, loop: false))
            .AddTransition("Idle").WithExitTime(1f).WithDuration(0f);
        var rig = new Rig(c);
        rt.Loop.Run(3, Dt);

        rig.Animator.SetTrigger("Jump");
        rig.Animator.SetTrigger("Unused");
        int jumps = 0;
        bool wasJumping = false;
        // The 150 frames last 2.5 s, enough for several half-second jumps, so a trigger that was
        // not consumed would raise the count above one.
        for (int f = 0; f < 150; f++)
        {
            rt.Loop.Tick(Dt);
            bool jumping = rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Jump");
            // Counts entries into the state, not frames spent in it.
            jumps += jumping && !wasJumping ? 1 : 0;
            wasJumping = jumping;
        }

        Assert.Equal(1, jumps);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.False(rig.Animator.GetBool("Jump"));
        Assert.True(rig.Animator.GetBool("Unused")); // no transition tested it, so it is still set
    }

    /// <summary>Parameter type, condition, value at start (must not fire), value set, threshold, state after.</summary>
    public static TheoryData<AnimatorControllerParameterType, AnimatorConditionMode, float, float, float, string> Conditions => new()
    {
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.6f, 0.5f, "Hit" },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.4f, 0.5f, 0.5f, "Start" },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.4f, 0.5f, "Hit" },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 0f, 3f, 3f, "Hit" },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 0f, 2f, 3f, "Start" },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 3f, 4f, 3f, "Hit" },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0f, 1f, 0f, "Hit" },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 1f, 0f, 0f, "Hit" },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 1f, 1f, 0f, "Start" },
    };

    /// <summary>
    /// Greater is strict: 0.5 against a threshold of 0.5 stays in "Start". For the Bool rows the
    /// threshold is 0 and the mode alone decides.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conditions))]
    public void Any_state_transitions_fire_on_their_conditions(AnimatorControllerParameterType type, AnimatorConditionMode mode,
        float initial, float value, float threshold, string expected)
    {
        using var rt = NewRuntime();
        var c = Assets.Assets.Create<AnimatorController>("Any");
        // The parameter starts at a value that fails the condition, so the first tick must leave
        // the rig in "Start" and a later "Hit" can only come from the new value.
        c.AddParameter("P", type, initial);
        var layer = c.AddLayer("Base");
        layer.AddState("Start", Rig.Hold("S", "Arm", 0f));
        layer.AddState("Hit", Rig.Hold("H", "Arm", 90f));
        layer.AddAnyStateTransition("Hit").AddCondition(mode, threshold, "P").WithDuration(0f);
        var rig = new Rig(c);
        rt.Loop.Tick(Dt);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Start"));

        switch (type)
        {
            case AnimatorControllerParameterType.Float:
                rig.Animator.SetFloat("P", value);
                break;
            case AnimatorControllerParameterType.Int:
                rig.Animator.SetInteger("P", (int)value);
                break;
            // Only Bool rows come here. Their floats become true for anything but zero.
            default:
                rig.Animator.SetBool("P", value != 0f);
                break;
        }
        rt.Loop.Run(3, Dt);

        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName(expected));
    }

    [Fact]
    public void An_override_controller_replaces_clips_but_keeps_the_states()
    {
        using var rt = NewRuntime();
        var baseController = TwoStates();
        // The base controller's own clip serves as the key under which its replacement is stored.
        var holdA = baseController.layers[0].states[0].motion!;
        var over = Assets.Assets.Create<AnimatorOverrideController>("Skin", o => o.runtimeAnimatorController = baseController);
        over[holdA] = Rig.Hold("SkinA", "Arm", 30f);
        var plain = new Rig(baseController);
        var skinned = new Rig(over);
        rt.Loop.Run(2, Dt);

        Assert.Equal(0f, Rig.AngleZ(plain.Arm), 1);
        Assert.Equal(30f, Rig.AngleZ(skinned.Arm), 1);
        // The state keeps the name "A" although the clip playing in it is now "SkinA".
        Assert.True(skinned.Animator.GetCurrentAnimatorStateInfo(0).IsName("A"));

        // The indexer takes a clip name as well as a clip. Setting null drops the replacement, and
        // the running rig shows the base clip's 0° on the next frame.
        over["HoldA"] = null;
        rt.Loop.Tick(Dt);
        Assert.Equal(0f, Rig.AngleZ(skinned.Arm), 1);

        // Swapping the controller restarts at the default state with the new clips.
        plain.Animator.Play("B");
        // This frame puts the plain rig in "B" before the swap; without it, ending in "A" would
        // not prove a restart.
        rt.Loop.Tick(Dt);
        over[holdA] = Rig.Hold("SkinA2", "Arm", -30f);
        plain.Animator.runtimeAnimatorController = over;
        rt.Loop.Tick(Dt);
        Assert.True(plain.Animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        Assert.Equal(-30f, Rig.AngleZ(plain.Arm), 1);
    }

    /// <summary>
    /// The arm moves from the base pose of 0° towards the upper layer's 90° by the weight, so 0.5
    /// gives 45°.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    public void An_upper_layer_overrides_only_its_bones_by_its_weight(float weight, float expectedArm)
    {
        using var rt = NewRuntime();
        var c = Assets.Assets.Create<AnimatorController>("Layers");
        // The base layer poses both bones. "Wave" has no curve for the leg, so the leg must stay
        // at 20° even when the upper layer has full weight.
        c.AddLayer("Base").AddState("Pose", new AnimationClipBuilder("BasePose", 1f, true)
            .Rotation("Arm", 0f, Vector3.Zero)
            .Rotation("Leg", 0f, new Vector3(0f, 0f, 20f))
            .Build());
        // The layer is created with weight 0, so its effect comes from the SetLayerWeight call on
        // the rig's own animator.
        c.AddLayer("Upper", 0f).AddState("Wave", Rig.Hold("Wave", "Arm", 90f));
        var rig = new Rig(c);
        rig.Animator.SetLayerWeight(1, weight);
        rt.Loop.Run(2, Dt);

        Assert.Equal(expectedArm, Rig.AngleZ(rig.Arm), 1);
        Assert.Equal(20f, Rig.AngleZ(rig.Leg), 1);
        Assert.Equal(weight, rig.Animator.GetLayerWeight(1));
    }

    [Fact]
    public void A_disabled_animator_leaves_the_pose_and_its_state_alone()
    {
        using var rt = NewRuntime();
        var c = Assets.Assets.Create<AnimatorController>("Sweep");
        c.AddLayer("Base").AddState("Sweep", Rig.Sweep("Sweep", "Arm", 90f, 1f, true));
        var rig = new Rig(c);
        // After 15 frames the one-second sweep is at 0.25, with the arm at 22.5°.
        rt.Loop.Run(15, Dt);
        rig.Animator.enabled = false;
        // An angle the sweep never produces, so a write by the disabled animator would be noticed.
        rig.Arm.localRotation = QuaternionUtil.Euler(0f, 0f, -60f);
        rt.Loop.Run(30, Dt);

        Assert.Equal(-60f, Rig.AngleZ(rig.Arm), 1);
        Assert.Equal(0.25f, rig.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);
        rig.Animator.enabled = true;
        rt.Loop.Tick(Dt);
        // The clock resumes from 0.25, so one more frame gives 16/60 of 90°, or 24°. Had time run
        // on while disabled, the arm would be near 69°.
        Assert.InRange(Rig.AngleZ(rig.Arm), 22f, 25f);
    }

    /// <summary>
    /// Sets a look-at goal from the animator's IK callback and counts the callbacks. The goal has
    /// to be renewed in each pass, so disabling this component is enough to end the effect.
    /// </summary>
    private sealed class LookAtRight : Behaviour, IAnimatorIK
    {
        public Vector3 target;
        public int calls;

        public void OnAnimatorIK(int layerIndex)
        {
            calls++;
            var a = GetComponent<Animator>()!;
            a.SetLookAtWeight(1f, 0f, 1f, 0f, 0f);
            a.SetLookAtPosition(target);
        }
    }

    /// <summary>
    /// With no avatar the bone is found by its name, "Head". In the second row no object has that
    /// name, so only the avatar's map can lead to "Skull".
    /// </summary>
    [Theory]
    [InlineData(null, "Head")]
    [InlineData("Skull", "Skull")]
    public void Humanoid_bones_are_found_by_map_or_name_and_the_head_looks_at_the_goal(string? mapped, string boneName)
    {
        using var rt = NewRuntime();
        var c = Assets.Assets.Create<AnimatorController>("Idle");
        c.AddLayer("Base").AddState("Idle", Rig.Hold("Idle", "Arm", 0f));
        var rig = new Rig(c);
        if (mapped is not null)
        {
            rig.Animator.avatar = Assets.Assets.Create<Avatar>("Map", a => a.Map(HumanBodyBones.Head, mapped));
        }
        // The extra parent puts the head two levels below the animator, so the search has to go
        // deeper than direct children.
        var neck = new GameObject("Neck", rig.Root.transform).transform;
        var head = new GameObject(boneName, neck).transform;
        head.localPosition = new Vector3(0f, 1.7f, 0f);
        var ik = rig.Root.AddComponent<LookAtRight>();
        // The goal is level with the head, at 1.7, so the expected view direction is exactly +X.
        ik.target = new Vector3(10f, 1.7f, 0f);
        rt.Loop.Run(3, Dt);

        Assert.Same(head, rig.Animator.GetBoneTransform(HumanBodyBones.Head));
        Assert.Null(rig.Animator.GetBoneTransform(HumanBodyBones.LeftFoot));
        // One layer over three frames makes three callbacks.
        Assert.Equal(3, ik.calls);
        Assert.True(Vector3.Distance(Vector3.UnitX, head.forward) < 1e-3f, $"head looks along {head.forward}");

        // The look-at goal lasts one pass: without it the head returns to its bound pose.
        ik.enabled = false;
        rt.Loop.Tick(Dt);
        Assert.True(Vector3.Distance(Vector3.UnitZ, head.forward) < 1e-3f);
    }

    [Fact]
    public void A_copied_rig_drives_its_own_bones_and_lets_go_of_a_bone_that_leaves_it()
    {
        using var rt = NewRuntime();
        var c = Assets.Assets.Create<AnimatorController>("Sweep");
        c.AddLayer("Base").AddState("Sweep", new AnimationClipBuilder("Both", 1f, true)
            .Rotation("Arm", 0f, Vector3.Zero).Rotation("Arm", 1f, new Vector3(0f, 0f, 90f))
            .Rotation("Leg", 0f, new Vector3(0f, 0f, 10f))
            .Build());
        var template = new Rig(c);
        // The template is switched off before it is copied, so it never animates and its arm can
        // show whether the copy drives the wrong bones. The copy starts inactive as well and has
        // to be switched on.
        template.Root.SetActive(false);
        var copy = Object.Instantiate(template.Root);
        copy.SetActive(true);
        rt.Loop.Run(30, Dt);

        var arm = copy.transform.Find("Arm")!;
        var leg = copy.transform.Find("Leg")!;
        Assert.Equal(45f, Rig.AngleZ(arm), 1);
        Assert.Equal(0f, Rig.AngleZ(template.Arm), 3);

        // A severed limb: once it is no longer below the animator, it keeps whatever pose it is given.
        leg.SetParent(null);
        // The clip holds the leg at 10°, so staying at -40° shows that the animator has let go of
        // it.
        leg.localRotation = QuaternionUtil.Euler(0f, 0f, -40f);
        rt.Loop.Run(5, Dt);
        Assert.Equal(-40f, Rig.AngleZ(leg), 1);
        // The arm must still be driven after the leg is gone: 35 frames take the sweep to about
        // 52.5°.
        Assert.True(Rig.AngleZ(arm) > 45f);
    }

    /// <summary>
    /// Receives the animated "alpha" property. It starts at 0.2, a value the "Hidden" clip does not
    /// give, so reading 0 after one frame proves that the clip wrote it.
    /// </summary>
    private sealed class Cover : Behaviour, IAnimatedFloats
    {
        public float alpha = 0.2f;

        /// <summary>
        /// The value is filled in even for an unknown property; the result says whether it may be
        /// used.
        /// </summary>
        public bool TryGetAnimatedFloat(string property, out float value)
        {
            value = alpha;
            return property == "alpha";
        }

        public void SetAnimatedFloat(string property, float value)
        {
            if (property == "alpha")
            {
                alpha = value;
            }
        }
    }

    /// <summary>
    /// Frame 45 lies beyond the end of the 0.5 s "Visible" clip, which holds 1. By frame 70 the 0.2
    /// s fade, 12 frames long, is over and "Hidden" alone gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, "Hidden", 0f)]
    [InlineData(16, "Visible", 0.5f)] // the trigger is taken on the first frame, which starts "Visible" at 0
    [InlineData(45, "Visible", 1f)]
    [InlineData(52, "Hidden", 0.5f)] // FadeOut taken on frame 46: six frames later, half way through 0.2 s
    [InlineData(70, "Hidden", 0f)]
    public void Clips_animate_float_properties_and_blend_them_in_cross_fades(int frames, string state, float alpha)
    {
        using var rt = NewRuntime();
        var c = Assets.Assets.Create<AnimatorController>("Transition");
        c.AddParameter("FadeIn", AnimatorControllerParameterType.Trigger);
        c.AddParameter("FadeOut", AnimatorControllerParameterType.Trigger);
        var layer = c.AddLayer("Base");
        layer.AddState("Hidden", new AnimationClipBuilder("Off", 1f).Float("Panel", "alpha", (0f, 0f)).Build())
            .AddTransition("Visible").When("FadeIn").WithDuration(0f);
        layer.AddState("Visible", new AnimationClipBuilder("On", 0.5f).Float("Panel", "alpha", (0f, 0f), (0.5f, 1f)).Build())
            .AddTransition("Hidden").When("FadeOut").WithDuration(0.2f);
        var rig = new Rig(c);
        var cover = new GameObject("Panel", rig.Root.transform).AddComponent<Cover>();
        rt.Loop.Tick(Dt);
        Assert.Equal(0f, cover.alpha);

        rig.Animator.SetTrigger("FadeIn");
        for (int f = 0; f < frames; f++)
        {
            // Reached only by rows of more than 45 frames, so the shorter rows never ask for the
            // fade out.
            if (f == 45)
            {
                rig.Animator.SetTrigger("FadeOut");
            }
            rt.Loop.Tick(Dt);
        }

        Assert.Equal(alpha, cover.alpha, 2);
        // The state being played or faded into.
        var info = rig.Animator.IsInTransition(0) ? rig.Animator.GetNextAnimatorStateInfo(0) : rig.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName(state));
    }
}
