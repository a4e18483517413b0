/*
 * Authors the hero's animation state machine and its clips in code. Controller looks the asset up
 * by name and runs Author only when none is found; Author declares parameters, adds states with
 * clips from the methods below, then links them. The air pose is the hub: it is the default state
 * and the way out of swings, wall runs, climbs and knocks. Clips address bones by name, so their
 * strings must match the rig that HeroBuilder builds.
 */
using Hookstorm.Player;
using Hero = Hookstorm.Player.PlayerControllerMain;

namespace Hookstorm.Content.Play;

/// <summary>
/// The hero's animator controller and clips. Every parameter the hero writes moves the rig: the ground,
/// swing, climb, knock and wall flags pick the state, "Boost" throws the arms forward on a launch,
/// "velocityZ" sets the run cadence, "velocityY" and "isCloseToFloor" bring the legs forward before a
/// landing, "SideWall" picks the side of a wall run and "velocityX" leans the swing into the steer.
/// </summary>
internal static partial class HeroAnimation
{
    /// <summary>
    /// Equals the local position HeroBuilder gives the "Hips" bone. Run and AirPose bob about it,
    /// so changing one without the other shifts the body's height in those two clips.
    /// </summary>
    private static readonly Vector3 HipsRest = new(0f, 0.95f, 0f);

    public static AnimatorController Controller() => Hookstorm.Engine.Assets.Assets.Find<AnimatorController>("HeroController")
        ?? Hookstorm.Engine.Assets.Assets.Create<AnimatorController>("HeroController", Author);

    /// <summary>
    /// Order matters here: states must exist before FindState looks them up, because the
    /// null-forgiving lookups would fail on a missing name.
    /// </summary>
    private static void Author(AnimatorController c)
    {
        foreach (var b in new[] { Hero.IsCloseToFloorParameter, Hero.IsGroundedParameter, Hero.IsSwingingParameter, Hero.IsClimbingParameter, Hero.IsKnockedParameter, Hero.WallRunParameter })
        {
            c.AddParameter(b, AnimatorControllerParameterType.Bool);
        }
        foreach (var f in new[] { Hero.VelocityXParameter, Hero.VelocityYParameter, Hero.VelocityZParameter, Hero.SideWallParameter })
        {
            c.AddParameter(f, AnimatorControllerParameterType.Float);
        }
        c.AddParameter(Hero.BoostTrigger, AnimatorControllerParameterType.Trigger);

        var layer = c.AddLayer("Base");
        // The small factor scales metres per second down to a playback rate. At the grounded top
        // speed of 30 it gives 30 × 0.045 = 1.35, so the half-second stride takes about 0.37 s.
        var run = layer.AddState("Run", Run(), 0.045f);
        run.speedParameter = Hero.VelocityZParameter;
        layer.AddState(PlayerController.AirPoseState, AirPose());
        layer.AddState("NearFloor", NearFloor());
        layer.AddState("Swing", Swing(0f)).speed = 1f;
        // The argument is the spine's roll in degrees, negative for right and positive for left.
        layer.AddState("SwingRight", Swing(-18f));
        layer.AddState("SwingLeft", Swing(18f));
        layer.AddState("Boost", Boost());
        layer.AddState("Climb", Climb());
        // Without a speed parameter the wall-run cadence stays fixed: 0.45 s / 1.1 is about 0.41 s
        // a stride.
        layer.AddState("WallRunRight", WallRun(1f), 1.1f);
        layer.AddState("WallRunLeft", WallRun(-1f), 1.1f);
        layer.AddState("Knocked", Knocked());
        // A civilian held in a titan's hand waves for help with this state.
        layer.AddState(Hookstorm.Enemies.EnemyAnimator.WavingState, Waving());
        // Neither the attack states nor the waving state has a transition leading in, so they
        // start only when code plays them by name.
        AddAttacks(c, layer);
        layer.defaultState = PlayerController.AirPoseState;

        // Both flags may be set at once. Climb therefore also requires that the hero is not
        // knocked; without that test the two any-state transitions would compete and could keep
        // interrupting each other.
        layer.AddAnyStateTransition("Knocked").When(Hero.IsKnockedParameter).WithDuration(0.1f);
        layer.AddAnyStateTransition("Climb").When(Hero.IsClimbingParameter).AddCondition(AnimatorConditionMode.IfNot, 0f, Hero.IsKnockedParameter).WithDuration(0.12f);
        layer.AddAnyStateTransition("Boost").When(Hero.BoostTrigger).WithDuration(0.08f);

        // Boost is left without testing its trigger. A hook that catches cuts it short at once;
        // otherwise it runs to 95% of the 0.4 s clip, 0.38 s, and blends into the air pose.
        var boost = layer.FindState("Boost")!;
        boost.AddTransition("Swing").When(Hero.IsSwingingParameter).WithDuration(0.15f);
        boost.AddTransition(PlayerController.AirPoseState).WithExitTime(0.95f).WithDuration(0.15f);

        // Links each swing state to the other two, never to itself. With velocityX at 5 the
        // neutral swing goes to SwingRight; at 1 it returns to Swing; at -3 SwingRight crosses
        // straight to SwingLeft. Exactly 2 or -2 meets none of the strict comparisons, so the
        // current state holds.
        foreach (var swing in new[] { "Swing", "SwingRight", "SwingLeft" })
        {
            var s = layer.FindState(swing)!;
            // Letting go leads to the air pose even when the hero is already on the ground; the
            // air state's own transition then picks Run.
            s.AddTransition(PlayerController.AirPoseState).AddCondition(AnimatorConditionMode.IfNot, 0f, Hero.IsSwingingParameter).WithDuration(0.2f);
            if (swing != "SwingRight")
            {
                s.AddTransition("SwingRight").When(Hero.IsSwingingParameter).AddCondition(AnimatorConditionMode.Greater, 2f, Hero.VelocityXParameter).WithDuration(0.25f);
            }
            if (swing != "SwingLeft")
            {
                s.AddTransition("SwingLeft").When(Hero.IsSwingingParameter).AddCondition(AnimatorConditionMode.Less, -2f, Hero.VelocityXParameter).WithDuration(0.25f);
            }
            if (swing != "Swing")
            {
                s.AddTransition("Swing").When(Hero.IsSwingingParameter).AddCondition(AnimatorConditionMode.Less, 2f, Hero.VelocityXParameter)
                    .AddCondition(AnimatorConditionMode.Greater, -2f, Hero.VelocityXParameter).WithDuration(0.25f);
            }
        }

        var air = layer.FindState(PlayerController.AirPoseState)!;
        air.AddTransition("Swing").When(Hero.IsSwingingParameter).WithDuration(0.2f);
        // The sign of SideWall picks the side, and exactly 0 starts neither run. The wall states
        // have no link to each other, so changing sides passes through another state.
        air.AddTransition("WallRunRight").When(Hero.WallRunParameter).AddCondition(AnimatorConditionMode.Greater, 0f, Hero.SideWallParameter).WithDuration(0.15f);
        air.AddTransition("WallRunLeft").When(Hero.WallRunParameter).AddCondition(AnimatorConditionMode.Less, 0f, Hero.SideWallParameter).WithDuration(0.15f);
        air.AddTransition("Run").When(Hero.IsGroundedParameter).WithDuration(0.12f);
        // Requires a fall faster than 1 m/s, so a hero who has just jumped, still close to the
        // floor but rising, keeps the air pose.
        air.AddTransition("NearFloor").When(Hero.IsCloseToFloorParameter).AddCondition(AnimatorConditionMode.Less, -1f, Hero.VelocityYParameter).WithDuration(0.2f);

        var near = layer.FindState("NearFloor")!;
        near.AddTransition("Run").When(Hero.IsGroundedParameter).WithDuration(0.1f);
        near.AddTransition("Swing").When(Hero.IsSwingingParameter).WithDuration(0.2f);
        // Only the distance flag is tested on the way back, not velocityY, so slowing down near
        // the floor does not make the pose flicker.
        near.AddTransition(PlayerController.AirPoseState).AddCondition(AnimatorConditionMode.IfNot, 0f, Hero.IsCloseToFloorParameter).WithDuration(0.2f);

        run.AddTransition("Swing").When(Hero.IsSwingingParameter).WithDuration(0.15f);
        run.AddTransition("WallRunRight").When(Hero.WallRunParameter).AddCondition(AnimatorConditionMode.Greater, 0f, Hero.SideWallParameter).WithDuration(0.15f);
        run.AddTransition("WallRunLeft").When(Hero.WallRunParameter).AddCondition(AnimatorConditionMode.Less, 0f, Hero.SideWallParameter).WithDuration(0.15f);
        run.AddTransition(PlayerController.AirPoseState).AddCondition(AnimatorConditionMode.IfNot, 0f, Hero.IsGroundedParameter).WithDuration(0.2f);

        foreach (var wall in new[] { "WallRunRight", "WallRunLeft" })
        {
            var w = layer.FindState(wall)!;
            w.AddTransition("Swing").When(Hero.IsSwingingParameter).WithDuration(0.15f);
            w.AddTransition(PlayerController.AirPoseState).AddCondition(AnimatorConditionMode.IfNot, 0f, Hero.WallRunParameter).WithDuration(0.2f);
        }
        // Climb and Knocked can be entered from any state and keep no record of it, so both return
        // to the air pose, whose transitions then follow the current flags.
        layer.FindState("Climb")!.AddTransition(PlayerController.AirPoseState).AddCondition(AnimatorConditionMode.IfNot, 0f, Hero.IsClimbingParameter).WithDuration(0.15f);
        layer.FindState("Knocked")!.AddTransition(PlayerController.AirPoseState).AddCondition(AnimatorConditionMode.IfNot, 0f, Hero.IsKnockedParameter).WithDuration(0.25f);
    }

    /// <summary>
    /// The legs run half a cycle apart, and each arm shares its phase with the opposite leg. The
    /// knees swing 30 degrees about a bend of 35, so they stay between 5 and 65 and never bend
    /// backwards.
    /// </summary>
    private static AnimationClip Run() => new AnimationClipBuilder("Hero Run", 0.5f, loop: true)
        .Swing("RightUpperLeg", Vector3.UnitX, 45f)
        .Swing("LeftUpperLeg", Vector3.UnitX, 45f, phase: 0.5f)
        .Swing("RightLowerLeg", Vector3.UnitX, 30f, phase: 0.25f, baseEuler: new Vector3(35f, 0f, 0f))
        .Swing("LeftLowerLeg", Vector3.UnitX, 30f, phase: 0.75f, baseEuler: new Vector3(35f, 0f, 0f))
        .Swing("RightUpperArm", Vector3.UnitX, 30f, phase: 0.5f, baseEuler: new Vector3(20f, 0f, 10f))
        .Swing("LeftUpperArm", Vector3.UnitX, 30f, baseEuler: new Vector3(20f, 0f, -10f))
        .Rotation("RightLowerArm", 0f, new Vector3(-60f, 0f, 0f))
        .Rotation("LeftLowerArm", 0f, new Vector3(-60f, 0f, 0f))
        .Rotation("Spine", 0f, new Vector3(14f, 0f, 0f))
        .Bob("Hips", HipsRest, 0.06f)
        .Build();

    /// <summary>
    /// The arms swing about z from mirrored bases. Half a cycle apart there means they open and
    /// close together, whereas the same offset about x makes limbs alternate.
    /// </summary>
    private static AnimationClip AirPose() => new AnimationClipBuilder("Hero Air", 1.2f, loop: true)
        .Rotation("RightUpperLeg", 0f, new Vector3(-35f, 0f, 5f))
        .Rotation("LeftUpperLeg", 0f, new Vector3(-10f, 0f, -5f))
        .Rotation("RightLowerLeg", 0f, new Vector3(60f, 0f, 0f))
        .Rotation("LeftLowerLeg", 0f, new Vector3(25f, 0f, 0f))
        .Swing("RightUpperArm", Vector3.UnitZ, 6f, baseEuler: new Vector3(30f, 0f, 55f))
        .Swing("LeftUpperArm", Vector3.UnitZ, 6f, phase: 0.5f, baseEuler: new Vector3(30f, 0f, -55f))
        .Rotation("Spine", 0f, new Vector3(20f, 0f, 0f))
        .Bob("Hips", HipsRest, 0.04f, cycles: 1f)
        .Build();

    /// <summary>
    /// Each track has a single key, so this is a held pose; the visible movement comes from the
    /// blend into it.
    /// </summary>
    private static AnimationClip NearFloor() => new AnimationClipBuilder("Hero Near Floor", 0.6f, loop: true)
        .Rotation("RightUpperLeg", 0f, new Vector3(-55f, 0f, 5f))
        .Rotation("LeftUpperLeg", 0f, new Vector3(-40f, 0f, -5f))
        .Rotation("RightLowerLeg", 0f, new Vector3(40f, 0f, 0f))
        .Rotation("LeftLowerLeg", 0f, new Vector3(55f, 0f, 0f))
        .Rotation("RightUpperArm", 0f, new Vector3(-20f, 0f, 70f))
        .Rotation("LeftUpperArm", 0f, new Vector3(-20f, 0f, -70f))
        .Rotation("Spine", 0f, new Vector3(-5f, 0f, 0f))
        .Build();

    /// <summary>
    /// The lean is part of the clip name, which keeps the three variants distinct. Invariant
    /// formatting keeps a name such as "Hero Swing -18" the same in every locale, where the minus
    /// sign could otherwise differ.
    /// </summary>
    private static AnimationClip Swing(float lean) => new AnimationClipBuilder("Hero Swing " + lean.ToString(System.Globalization.CultureInfo.InvariantCulture), 1f, loop: true)
        .Swing("RightUpperArm", Vector3.UnitX, 8f, baseEuler: new Vector3(-150f, 0f, 15f))
        .Swing("LeftUpperArm", Vector3.UnitX, 8f, phase: 0.5f, baseEuler: new Vector3(-150f, 0f, -15f))
        .Rotation("RightLowerArm", 0f, new Vector3(-20f, 0f, 0f))
        .Rotation("LeftLowerArm", 0f, new Vector3(-20f, 0f, 0f))
        .Swing("RightUpperLeg", Vector3.UnitX, 12f, baseEuler: new Vector3(25f, 0f, 8f))
        .Swing("LeftUpperLeg", Vector3.UnitX, 12f, phase: 0.5f, baseEuler: new Vector3(15f, 0f, -8f))
        .Rotation("RightLowerLeg", 0f, new Vector3(30f, 0f, 0f))
        .Rotation("LeftLowerLeg", 0f, new Vector3(45f, 0f, 0f))
        .Rotation("Spine", 0f, new Vector3(-12f, 0f, lean))
        .Build();

    /// <summary>
    /// Plays once. The middle key front-loads the throw: the arms turn 120 degrees about x in the
    /// first 0.15 s, then only 40 more by the end.
    /// </summary>
    private static AnimationClip Boost() => new AnimationClipBuilder("Hero Boost", 0.4f)
        .Rotations("RightUpperArm", (0f, new Vector3(20f, 0f, 40f)), (0.15f, new Vector3(-100f, 0f, 10f)), (0.4f, new Vector3(-140f, 0f, 15f)))
        .Rotations("LeftUpperArm", (0f, new Vector3(20f, 0f, -40f)), (0.15f, new Vector3(-100f, 0f, -10f)), (0.4f, new Vector3(-140f, 0f, -15f)))
        .Rotations("RightUpperLeg", (0f, new Vector3(-50f, 0f, 0f)), (0.4f, new Vector3(20f, 0f, 0f)))
        .Rotations("LeftUpperLeg", (0f, new Vector3(-50f, 0f, 0f)), (0.4f, new Vector3(10f, 0f, 0f)))
        .Rotations("Spine", (0f, new Vector3(25f, 0f, 0f)), (0.4f, new Vector3(-10f, 0f, 0f)))
        .Build();

    /// <summary>
    /// Each arm moves in phase with the opposite leg, so reach and step alternate across the body.
    /// </summary>
    private static AnimationClip Climb() => new AnimationClipBuilder("Hero Climb", 0.5f, loop: true)
        .Swing("RightUpperArm", Vector3.UnitX, 25f, baseEuler: new Vector3(-150f, 0f, 10f))
        .Swing("LeftUpperArm", Vector3.UnitX, 25f, phase: 0.5f, baseEuler: new Vector3(-150f, 0f, -10f))
        .Swing("RightUpperLeg", Vector3.UnitX, 30f, phase: 0.5f, baseEuler: new Vector3(-40f, 0f, 0f))
        .Swing("LeftUpperLeg", Vector3.UnitX, 30f, baseEuler: new Vector3(-40f, 0f, 0f))
        .Rotation("RightLowerLeg", 0f, new Vector3(70f, 0f, 0f))
        .Rotation("LeftLowerLeg", 0f, new Vector3(70f, 0f, 0f))
        .Rotation("Spine", 0f, new Vector3(-8f, 0f, 0f))
        .Build();

    /// <summary>
    /// The roll is put on the hips, not the spine, because legs and spine both hang from them and
    /// the whole body must tilt. A side of 1 gives -32 degrees and -1 gives 32; the arm on the
    /// named side stays closer in, at 20 against 70.
    /// </summary>
    private static AnimationClip WallRun(float side) => new AnimationClipBuilder(side > 0f ? "Hero Wall Run Right" : "Hero Wall Run Left", 0.45f, loop: true)
        .Swing("RightUpperLeg", Vector3.UnitX, 50f)
        .Swing("LeftUpperLeg", Vector3.UnitX, 50f, phase: 0.5f)
        .Swing("RightLowerLeg", Vector3.UnitX, 30f, phase: 0.25f, baseEuler: new Vector3(40f, 0f, 0f))
        .Swing("LeftLowerLeg", Vector3.UnitX, 30f, phase: 0.75f, baseEuler: new Vector3(40f, 0f, 0f))
        .Rotation("RightUpperArm", 0f, new Vector3(30f, 0f, side > 0f ? 20f : 70f))
        .Rotation("LeftUpperArm", 0f, new Vector3(30f, 0f, side > 0f ? -70f : -20f))
        .Rotation("Hips", 0f, new Vector3(10f, 0f, -32f * side))
        .Build();

    /// <summary>
    /// Loops because the knocked flag decides how long it lasts. The thighs swing 25 degrees about
    /// different bases, -60 and -30, so the tumble looks uneven.
    /// </summary>
    private static AnimationClip Knocked() => new AnimationClipBuilder("Hero Knocked", 0.7f, loop: true)
        .Rotation("Spine", 0f, new Vector3(-35f, 0f, 0f))
        .Rotation("Head", 0f, new Vector3(-20f, 0f, 0f))
        .Swing("RightUpperArm", Vector3.UnitZ, 40f, baseEuler: new Vector3(-60f, 0f, 60f))
        .Swing("LeftUpperArm", Vector3.UnitZ, 40f, phase: 0.5f, baseEuler: new Vector3(-60f, 0f, -60f))
        .Swing("RightUpperLeg", Vector3.UnitX, 25f, baseEuler: new Vector3(-60f, 0f, 0f))
        .Swing("LeftUpperLeg", Vector3.UnitX, 25f, phase: 0.5f, baseEuler: new Vector3(-30f, 0f, 0f))
        .Build();

    /// <summary>
    /// As in AirPose, mirrored bases and the half-cycle offset make both raised arms wave outwards
    /// and inwards together, while the legs kick alternately.
    /// </summary>
    private static AnimationClip Waving() => new AnimationClipBuilder("Hero Waving", 0.6f, loop: true)
        .Swing("RightUpperArm", Vector3.UnitZ, 30f, baseEuler: new Vector3(-150f, 0f, 20f))
        .Swing("LeftUpperArm", Vector3.UnitZ, 30f, phase: 0.5f, baseEuler: new Vector3(-150f, 0f, -20f))
        .Rotation("Head", 0f, new Vector3(-15f, 0f, 0f))
        .Swing("RightUpperLeg", Vector3.UnitX, 12f, baseEuler: new Vector3(-10f, 0f, 0f))
        .Swing("LeftUpperLeg", Vector3.UnitX, 12f, phase: 0.5f, baseEuler: new Vector3(-10f, 0f, 0f))
        .Build();
}
