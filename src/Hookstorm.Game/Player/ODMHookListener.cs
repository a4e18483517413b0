namespace Hookstorm.Player;

/// <summary>Forwards the events of the hook in its parents (shot, attached, detached) as authored events for sounds and effects.</summary>
public sealed class ODMHookListener : Behaviour
{
    public AuthoredEvent onHookAttached = new();
    public AuthoredEvent onHookDetached = new();
    public AuthoredEvent onShootingHook = new();

    /// <summary>The hook listened to: the one in the parents, found at creation.</summary>
    public ODMHook? _hook;

    /// <inheritdoc cref="_hook"/>
    public ODMHook? Hook => _hook;

    protected override void Awake()
    {
        _hook = gameObject.GetComponentInParent<ODMHook>(true);
        if (_hook is not null)
        {
            _hook.OnHookAttached += RaiseAttached;
            _hook.OnHookDettached += RaiseDetached;
            _hook.OnShootingHook += RaiseShooting;
        }
    }

    protected override void OnDestroy()
    {
        if (_hook is not null)
        {
            _hook.OnHookAttached -= RaiseAttached;
            _hook.OnHookDettached -= RaiseDetached;
            _hook.OnShootingHook -= RaiseShooting;
            _hook = null;
        }
    }

    private void RaiseAttached(ODMHook hook) => onHookAttached.Invoke();

    private void RaiseDetached(ODMHook hook) => onHookDetached.Invoke();

    private void RaiseShooting(ODMHook hook) => onShootingHook.Invoke();
}
