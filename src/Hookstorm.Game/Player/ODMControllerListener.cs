namespace Hookstorm.Player;

/// <summary>
/// Turns the gear of the character it sits under into authored events for sounds and effects: attached once both
/// hooks hold, detached once none does, plus its own start and destruction.
/// </summary>
public sealed class ODMControllerListener : Behaviour
{
    public AuthoredEvent onCreated = new();
    public AuthoredEvent onDestroyed = new();
    public AuthoredEvent onHookAttached = new();
    public AuthoredEvent onHookDetached = new();

    /// <summary>The gear listened to: the one of the character in the parents, found at creation, if it has one.</summary>
    public ODMController? _controller;

    /// <inheritdoc cref="_controller"/>
    public ODMController? Controller => _controller;

    protected override void Awake()
    {
        var character = gameObject.GetComponentInParent<PlayerController>(true);
        _controller = character?.gameObject.GetComponentInChildren<ODMController>(true);
        if (_controller is not null)
        {
            _controller.OnHooksAttached += RaiseAttached;
            _controller.OnHooksDettached += RaiseDetached;
        }
    }

    protected override void Start() => onCreated.Invoke();

    protected override void OnDestroy()
    {
        if (_controller is not null)
        {
            _controller.OnHooksAttached -= RaiseAttached;
            _controller.OnHooksDettached -= RaiseDetached;
            _controller = null;
        }
        onDestroyed.Invoke();
    }

    private void RaiseAttached() => onHookAttached.Invoke();

    private void RaiseDetached() => onHookDetached.Invoke();
}
