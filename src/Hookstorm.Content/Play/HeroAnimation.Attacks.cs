using Hookstorm.Player;
using Hero = Hookstorm.Player.PlayerControllerMain;

namespace Hookstorm.Content.Play;

internal static partial class HeroAnimation
{
    /// <summary>
    /// The boss duel's slashes: both blades swung across from the right or the left, played at "AttackSpeed", then
    /// back to the air pose.
    /// </summary>
    private static void AddAttacks(AnimatorController c, AnimatorControllerLayer layer)
    {
        c.AddParameter(Hero.AttackSpeedParameter, AnimatorControllerParameterType.Float, 1f);
        foreach (var (state, side) in new[] { (Hero.AttackRightState, 1f), (Hero.AttackLeftState, -1f) })
        {
            var attack = layer.AddState(state, Attack(side));
            attack.speedParameter = Hero.AttackSpeedParameter;
            attack.AddTransition(PlayerController.AirPoseState).WithExitTime(0.95f).WithDuration(0.1f);
        }
    }

    /// <summary>Arms raised on one side, slashed down across the body to the other; the spine twists with them.</summary>
    private static AnimationClip Attack(float side) => new AnimationClipBuilder(side > 0f ? "Hero Attack Right" : "Hero Attack Left", 0.6f)
        .Rotations("RightUpperArm", (0f, new Vector3(-150f, 0f, 40f * side)), (0.25f, new Vector3(-40f, 0f, -30f * side)), (0.6f, new Vector3(20f, 0f, 40f)))
        .Rotations("LeftUpperArm", (0f, new Vector3(-150f, 0f, 40f * side)), (0.25f, new Vector3(-40f, 0f, -30f * side)), (0.6f, new Vector3(20f, 0f, -40f)))
        .Rotations("Spine", (0f, new Vector3(-10f, 25f * side, 0f)), (0.25f, new Vector3(15f, -25f * side, 0f)), (0.6f, new Vector3(10f, 0f, 0f)))
        .Build();
}
