/*
 * Settings for the blend back: its length and easing, the wait, and the player-only filter.
 */
namespace Hookstorm.Actions;

public sealed record ReturnToPreviousCameraActionParameters : IActionParameters
{
    /// <summary>Seconds of the blend back.</summary>
    public float Time = 1f;
    public bool WaitFinish = true;
    public Ease Ease = Ease.Linear;
    public bool OnlyPlayer = true;
}
