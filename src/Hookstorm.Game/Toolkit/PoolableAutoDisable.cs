
namespace Hookstorm.Toolkit;

/// <summary>Frees itself <see cref="DisableTime"/> seconds of game time after each hand-out.</summary>
public sealed class PoolableAutoDisable : PoolableComponent
{
    public float DisableTime = 5f;

    /// <summary>The delay runs on this component, so an earlier deactivation cancels it.</summary>
    public override void OnPoolActivate()
    {
        base.OnPoolActivate();
        this.Invoke(() => IsActive = false, DisableTime, true);
    }
}
