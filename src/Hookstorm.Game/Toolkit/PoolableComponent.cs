
namespace Hookstorm.Toolkit;

/// <summary>
/// Marks the root of a pooled copy. A copy is free while <see cref="IsActive"/> is false; setting it runs
/// <see cref="OnPoolActivate"/> or <see cref="OnPoolDeactivate"/>, except when the value is unchanged after
/// the first change.
/// </summary>
public class PoolableComponent : Behaviour
{
    /// <summary>False until the first activity change after creation, which therefore always runs its hook.</summary>
    public bool _Initialized { get; private set; }

    /// <summary>The stored activity; see <see cref="IsActive"/>.</summary>
    public bool _IsActive { get; private set; }

    public bool IsActive
    {
        get => _IsActive;
        set
        {
            if (_Initialized && value == _IsActive)
            {
                return;
            }
            _IsActive = value;
            if (value)
            {
                OnPoolActivate();
            }
            else
            {
                OnPoolDeactivate();
            }
            _Initialized = true;
        }
    }

    /// <summary>Enables the scene object.</summary>
    public virtual void OnPoolActivate() => gameObject.SetActive(true);

    /// <summary>Disables the scene object when it still exists.</summary>
    public virtual void OnPoolDeactivate()
    {
        if (this.IsAlive() && gameObject.IsAlive())
        {
            gameObject.SetActive(false);
        }
    }
}
