
namespace Hookstorm.Toolkit;

/// <summary>
/// Frees a pooled effect when the particle system on its object stops: <see cref="parentPoolable"/> when
/// set, else itself. It turns that system's stop action to <see cref="ParticleSystemStopAction.Callback"/>
/// whenever it is enabled, so an effect authored with any stop action still comes back to its pool.
/// </summary>
public sealed class PoolableParticleSystem : PoolableComponent
{
    public PoolableComponent? parentPoolable;

    /// <summary>
    /// Set on every enable rather than once: a copy wakes with its particle system whichever was added
    /// first, and a system given to the object later is picked up at the next hand-out.
    /// </summary>
    protected override void OnEnable()
    {
        if (GetComponent<ParticleSystem>() is { } system)
        {
            system.main.stopAction = ParticleSystemStopAction.Callback;
        }
    }

    protected override void OnParticleSystemStopped()
    {
        var target = parentPoolable.IsAlive() ? parentPoolable! : this;
        target.IsActive = false;
    }
}
