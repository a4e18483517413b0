using Hookstorm.Player;
using Giant = Hookstorm.Player.GiantPlayerController;
using Hero = Hookstorm.Player.PlayerControllerMain;

namespace Hookstorm.Content.Play;

/// <summary>
/// The giant's animator controller and clips: a heavy run whose cadence follows "velocityZ", a planted stance
/// at the start (the air pose every character holds before play), a fall when the ground goes, and the punch:
/// the right fist drawn back with the shoulders turned, thrown straight ahead at about 0.3 s, and held.
/// </summary>
internal static class GiantAnimation
{
    private static readonly Vector3 HipsRest = new(0f, 0.95f, 0f);

    public static AnimatorController Controller() => Hookstorm.Engine.Assets.Assets.Find<AnimatorController>("GiantController")
        ?? Hookstorm.Engine.Assets.Assets.Create<AnimatorController>("GiantController", Author);

    private static void Author(AnimatorController c)
    {
        c.AddParameter(Hero.IsGroundedParameter, AnimatorControllerParameterType.Bool);
        foreach (var f in new[] { Hero.VelocityXParameter, Hero.VelocityYParameter, Hero.VelocityZParameter })
        {
            c.AddParameter(f, AnimatorControllerParameterType.Float);
        }
        var layer = c.AddLayer("Base");
        // The giant's stride is six times the hero's: its legs turn over six times slower at the same speed.
        var run = layer.AddState(Giant.RunState, Run(), 0.045f / GiantBuilder.Scale * 1.6f);
        run.speedParameter = Hero.VelocityZParameter;
        layer.AddState(PlayerController.AirPoseState, Stance());
        layer.AddState("Fall", Fall());
        layer.AddState(Giant.PunchState, Punch());
        layer.defaultState = PlayerController.AirPoseState;

        layer.FindState(PlayerController.AirPoseState)!.AddTransition(Giant.RunState).When(Hero.IsGroundedParameter)
            .AddCondition(AnimatorConditionMode.Greater, 1f, Hero.VelocityZParameter).WithDuration(0.2f);
        run.AddTransition("Fall").AddCondition(AnimatorConditionMode.IfNot, 0f, Hero.IsGroundedParameter)
            .AddCondition(AnimatorConditionMode.Less, -2f, Hero.VelocityYParameter).WithDuration(0.2f);
        layer.FindState("Fall")!.AddTransition(Giant.RunState).When(Hero.IsGroundedParameter).WithDuration(0.15f);
    }

    private static AnimationClip Run() => new AnimationClipBuilder("Giant Run", 0.5f, loop: true)
        .Swing("RightUpperLeg", Vector3.UnitX, 40f)
        .Swing("LeftUpperLeg", Vector3.UnitX, 40f, phase: 0.5f)
        .Swing("RightLowerLeg", Vector3.UnitX, 30f, phase: 0.25f, baseEuler: new Vector3(35f, 0f, 0f))
        .Swing("LeftLowerLeg", Vector3.UnitX, 30f, phase: 0.75f, baseEuler: new Vector3(35f, 0f, 0f))
        .Swing("RightUpperArm", Vector3.UnitX, 35f, phase: 0.5f, baseEuler: new Vector3(10f, 0f, 14f))
        .Swing("LeftUpperArm", Vector3.UnitX, 35f, baseEuler: new Vector3(10f, 0f, -14f))
        .Rotation("RightLowerArm", 0f, new Vector3(-75f, 0f, 0f))
        .Rotation("LeftLowerArm", 0f, new Vector3(-75f, 0f, 0f))
        .Rotation("Spine", 0f, new Vector3(16f, 0f, 0f))
        .Swing("Chest", Vector3.UnitY, 8f, phase: 0.5f)
        .Bob("Hips", HipsRest, 0.07f)
        .Build();

    private static AnimationClip Stance() => new AnimationClipBuilder("Giant Stance", 1.6f, loop: true)
        .Rotation("RightUpperLeg", 0f, new Vector3(8f, 0f, 6f))
        .Rotation("LeftUpperLeg", 0f, new Vector3(-14f, 0f, -6f))
        .Rotation("LeftLowerLeg", 0f, new Vector3(16f, 0f, 0f))
        .Rotation("RightUpperArm", 0f, new Vector3(-20f, 0f, 24f))
        .Rotation("LeftUpperArm", 0f, new Vector3(-20f, 0f, -24f))
        .Rotation("RightLowerArm", 0f, new Vector3(-70f, 0f, 0f))
        .Rotation("LeftLowerArm", 0f, new Vector3(-70f, 0f, 0f))
        .Rotation("Spine", 0f, new Vector3(8f, 0f, 0f))
        .Bob("Hips", HipsRest, 0.02f, cycles: 1f)
        .Build();

    private static AnimationClip Fall() => new AnimationClipBuilder("Giant Fall", 0.8f, loop: true)
        .Rotation("RightUpperLeg", 0f, new Vector3(-30f, 0f, 8f))
        .Rotation("LeftUpperLeg", 0f, new Vector3(-10f, 0f, -8f))
        .Rotation("RightLowerLeg", 0f, new Vector3(50f, 0f, 0f))
        .Rotation("LeftLowerLeg", 0f, new Vector3(30f, 0f, 0f))
        .Rotation("RightUpperArm", 0f, new Vector3(-30f, 0f, 60f))
        .Rotation("LeftUpperArm", 0f, new Vector3(-30f, 0f, -60f))
        .Build();

    /// <summary>
    /// A wide right hook, readable from behind: the fist drawn out and back beside the head with the shoulders
    /// turned away (to 0.26 s), swung round and through at head height (0.26–0.33 s), and held out to the end.
    /// </summary>
    private static AnimationClip Punch() => new AnimationClipBuilder("Giant Punch", 0.6f)
        .Rotations("RightUpperArm", (0f, new Vector3(-20f, 0f, 24f)), (0.26f, new Vector3(15f, 0f, 95f)), (0.33f, new Vector3(-95f, 0f, 35f)), (0.6f, new Vector3(-90f, 0f, 30f)))
        .Rotations("RightLowerArm", (0f, new Vector3(-70f, 0f, 0f)), (0.26f, new Vector3(-110f, 0f, 0f)), (0.33f, new Vector3(-15f, 0f, 0f)), (0.6f, new Vector3(-20f, 0f, 0f)))
        .Rotations("LeftUpperArm", (0f, new Vector3(-20f, 0f, -24f)), (0.26f, new Vector3(-70f, 0f, -20f)), (0.33f, new Vector3(-10f, 0f, -45f)))
        .Rotations("LeftLowerArm", (0f, new Vector3(-70f, 0f, 0f)), (0.26f, new Vector3(-110f, 0f, 0f)), (0.33f, new Vector3(-80f, 0f, 0f)))
        .Rotations("Spine", (0f, new Vector3(8f, 0f, 0f)), (0.26f, new Vector3(0f, 40f, -6f)), (0.33f, new Vector3(18f, -35f, 6f)), (0.6f, new Vector3(14f, -28f, 4f)))
        .Rotations("RightUpperLeg", (0f, new Vector3(8f, 0f, 6f)), (0.26f, new Vector3(18f, 0f, 10f)), (0.33f, new Vector3(28f, 0f, 8f)))
        .Rotations("LeftUpperLeg", (0f, new Vector3(-14f, 0f, -6f)), (0.26f, new Vector3(-20f, 0f, -8f)), (0.33f, new Vector3(-40f, 0f, -8f)))
        .Rotations("LeftLowerLeg", (0f, new Vector3(16f, 0f, 0f)), (0.33f, new Vector3(40f, 0f, 0f)))
        .Build();
}
