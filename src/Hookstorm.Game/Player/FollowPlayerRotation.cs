using Hookstorm.Levels;

namespace Hookstorm.Player;

/// <summary>After all per-frame work, turns about y as the current player is turned.</summary>
public sealed class FollowPlayerRotation : Behaviour
{
    protected override void LateUpdate()
    {
        var player = PlayerSpawner.Instance?.currentPlayer;
        if (player is null || !player.IsAlive())
        {
            return;
        }
        var euler = transform.localRotation.eulerAngles;
        euler.Y = player.transform.localRotation.eulerAngles.Y;
        transform.localRotation = QuaternionUtil.Euler(euler.X, euler.Y, euler.Z);
    }
}
