/*
 * Combines the separate reports of its hooks into one shared flag and one pair of events. SetHooks
 * wires the handlers, shots and detaches go out to the hooks, and each report coming back makes
 * the controller check all of them again. While one hook holds and another does not, the flag
 * keeps its last value.
 */
namespace Hookstorm.Player;

/// <summary>The two-hook gear: fires both hooks and reports attached once both arrived, detached once none is.</summary>
public sealed class ODMController : Behaviour
{
    public ODMHook[] hooks = [];
    public bool attached;

    public event Action? OnHooksAttached;
    public event Action? OnHooksDettached;

    /// <summary>
    /// The array whose hooks carry the handlers, kept apart because the public field can be
    /// reassigned without SetHooks.
    /// </summary>
    private ODMHook[] _subscribed = [];

    protected override void Awake() => SetHooks(hooks);

    public void SetHooks(ODMHook[] newHooks)
    {
        ArgumentNullException.ThrowIfNull(newHooks);
        foreach (var hook in _subscribed)
        {
            hook.OnHookAttached -= OnHookAttached;
            hook.OnHookDettached -= OnHookDettached;
        }
        hooks = newHooks;
        _subscribed = newHooks;
        foreach (var hook in newHooks)
        {
            hook.OnHookAttached += OnHookAttached;
            hook.OnHookDettached += OnHookDettached;
        }
    }

    public void ShootHooks(Transform anchor1, Transform anchor2, float connectionTime)
    {
        if (hooks.Length > 0)
        {
            hooks[0].ShootHook(anchor1, connectionTime);
        }
        if (hooks.Length > 1)
        {
            hooks[1].ShootHook(anchor2, connectionTime);
        }
    }

    /// <summary>True while any hook is flying out or holds its anchor, that is while a detach would call something back.</summary>
    public bool AnyHookOut
    {
        get
        {
            foreach (var hook in hooks)
            {
                if (hook.IsOut)
                {
                    return true;
                }
            }
            return false;
        }
    }

    public void DettachHooks()
    {
        foreach (var hook in hooks)
        {
            // The flag stays true until a head is home, since the hook reports only at the end of
            // its way back.
            hook.DettachHook();
        }
    }

    private void OnHookAttached(ODMHook hook)
    {
        foreach (var h in hooks)
        {
            if (!h.hookAttached)
            {
                return;
            }
        }
        attached = true;
        OnHooksAttached?.Invoke();
    }

    private void OnHookDettached(ODMHook hook)
    {
        foreach (var h in hooks)
        {
            if (h.hookAttached)
            {
                return;
            }
        }
        attached = false;
        // Can repeat without a change: two shots from home each report a detach, raising this
        // twice.
        OnHooksDettached?.Invoke();
    }
}
