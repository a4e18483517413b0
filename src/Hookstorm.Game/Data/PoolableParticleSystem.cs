namespace Hookstorm.Data;

/// <summary>
/// Frees a pooled effect when its particle system stops: <see cref="parentPoolable"/> when set, else itself.
/// The particle system must have its stop action set to notify its object's behaviours.
/// </summary>
public sealed class PoolableParticleSystem : PoolableComponent
{
    public PoolableComponent? parentPoolable;

    protected override void OnParticleSystemStopped()
    {
        var target = parentPoolable.IsAlive() ? parentPoolable! : this;
        target.IsActive = false;
    }
}
