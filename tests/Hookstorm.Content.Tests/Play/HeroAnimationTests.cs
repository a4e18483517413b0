/*
 * Checks that the hero template's animator controller offers what the hero scripts address by
 * name: parameters of the matching kind, and the air pose state on the first layer. Both tests
 * open a Runtime, then fetch the controller through HeroController while that Runtime is still
 * alive.
 */
using Hookstorm.Content.Play;
using Hookstorm.Player;

namespace Hookstorm.Content.Tests.Play;

public sealed class HeroAnimationTests
{
    private static AnimatorController HeroController()
    {
        // Passing true includes inactive children, so the animator is found even if the object
        // carrying it is switched off.
        var animator = HeroBuilder.Template().GetComponentInChildren<Animator>(true)!;
        // IsType demands this exact type and returns the cast value, so a missing or different
        // controller fails here and not in the callers.
        return Assert.IsType<AnimatorController>(animator.runtimeAnimatorController);
    }

    // Every parameter the hero writes, with the kind it writes it as: one the controller lacks or types
    // differently leaves the rig in the wrong state without a word.
    [Theory]
    [InlineData(PlayerControllerMain.IsCloseToFloorParameter, AnimatorControllerParameterType.Bool)]
    [InlineData(PlayerControllerMain.IsGroundedParameter, AnimatorControllerParameterType.Bool)]
    [InlineData(PlayerControllerMain.IsSwingingParameter, AnimatorControllerParameterType.Bool)]
    [InlineData(PlayerControllerMain.IsClimbingParameter, AnimatorControllerParameterType.Bool)]
    [InlineData(PlayerControllerMain.IsKnockedParameter, AnimatorControllerParameterType.Bool)]
    [InlineData(PlayerControllerMain.WallRunParameter, AnimatorControllerParameterType.Bool)]
    [InlineData(PlayerControllerMain.VelocityXParameter, AnimatorControllerParameterType.Float)]
    [InlineData(PlayerControllerMain.VelocityYParameter, AnimatorControllerParameterType.Float)]
    [InlineData(PlayerControllerMain.VelocityZParameter, AnimatorControllerParameterType.Float)]
    [InlineData(PlayerControllerMain.SideWallParameter, AnimatorControllerParameterType.Float)]
    [InlineData(PlayerControllerMain.BoostTrigger, AnimatorControllerParameterType.Trigger)]
    public void The_heros_controller_declares_each_parameter_the_hero_writes(string name, AnimatorControllerParameterType type)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        // Single fails on no match and on two, so a missing name and a duplicated one both stop
        // the test before the kinds are compared.
        var parameter = Assert.Single(HeroController().parameters, p => p.name == name);
        Assert.Equal(type, parameter.type);
    }

    [Fact]
    public void The_heros_controller_has_the_state_held_at_the_level_start()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        // Only layer 0 is searched, so moving the state to another layer fails this test.
        Assert.NotNull(HeroController().layers[0].FindState(PlayerController.AirPoseState));
    }
}
