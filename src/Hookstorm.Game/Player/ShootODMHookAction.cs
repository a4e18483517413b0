/*
 * Finds the hook gear under the target, fires both hooks at the two anchors and, if asked, holds
 * its coroutine until the gear's OnHooksAttached event sets the connected flag. The handler
 * removes itself on that event, so each run that fires subscribes again.
 */
using System.Collections;
using Hookstorm.Actions;

namespace Hookstorm.Player;

/// <summary>
/// Fires the target character's two hooks at set anchors (a scripted swing in a kill), optionally waiting until
/// both hold. The gear found on the first run is kept.
/// </summary>
public sealed class ShootODMHookAction : ActionComponent
{
    public ShootODMHookActionParameters parameters = new();
    public ActionComponent[] NestedActionComponents = [];

    public ODMController? odmController;
    public bool connected;

    private Action? _onAttached;

    public override IAction[]? NestedActions => NestedActionComponents;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        LogAction();
        var p = parameters;
        // A kept gear that is no longer alive is looked up again; a living one is reused even when
        // the target differs.
        if (!odmController.IsAlive() && target.IsAlive())
        {
            odmController = target!.GetComponentInChildren<ODMController>();
        }
        if (!odmController.IsAlive())
        {
            yield break;
        }
        if (p.HookAnchor1 is null || p.HookAnchor2 is null)
        {
            Debug.LogWarning(string.Concat(name, ": a hook anchor is not set; no hook is fired."));
            yield break;
        }
        var gear = odmController!;
        _onAttached ??= OnHooksAttached;
        // Removing the cached delegate before adding it keeps one subscription when an earlier
        // run's hooks never attached.
        gear.OnHooksAttached -= _onAttached;
        gear.OnHooksAttached += _onAttached;
        // Cleared before the shot, so an attachment reported during ShootHooks still counts.
        connected = false;
        gear.ShootHooks(p.HookAnchor1, p.HookAnchor2, p.Time);
        if (p.WaitForConnection)
        {
            // A destroyed gear also ends the wait.
            while (!connected && gear.IsAlive())
            {
                yield return null;
            }
        }
    }

    private void OnHooksAttached()
    {
        connected = true;
        if (odmController.IsAlive())
        {
            odmController!.OnHooksAttached -= _onAttached;
        }
    }
}
