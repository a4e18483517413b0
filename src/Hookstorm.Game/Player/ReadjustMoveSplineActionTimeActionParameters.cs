using Hookstorm.Actions;

namespace Hookstorm.Player;

public sealed record ReadjustMoveSplineActionTimeActionParameters : IActionParameters
{
    public MovePlayerSplineAction? TargetAction;

    /// <summary>The flight's new total, seconds of game time.</summary>
    public float Time = 1f;
}
