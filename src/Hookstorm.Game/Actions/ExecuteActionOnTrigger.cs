using System.Collections;
using Hookstorm.Player;
using Hookstorm.Toolkit;

namespace Hookstorm.Actions;

/// <summary>
/// Runs an action when a solid collider with the right tag touches this object (entering a trigger volume does
/// nothing): at most one run at a time, followed by a cool-down, optionally only from behind or only once. The
/// run lives on the shared routine holder, so it goes on if this object goes away.
/// </summary>
public sealed class ExecuteActionOnTrigger : Behaviour
{
    public string compareTag = Tags.Player;
    public bool onlyFromBack;
    public bool onlyOnce;
    public float delayToReactivate = 1f;
    public ActionComponent? EnterAction;

    /// <summary>Resolved like the enter action; no contact runs it.</summary>
    public ActionComponent? ExitAction;

    public bool triggered;
    public bool triggeringActions;

    /// <summary>When set, the run's root and origin instead of this object.</summary>
    public GameObject? rootOverride;

    private static readonly object[] NoData = [];

    protected override void Awake()
    {
        if (EnterAction is null || ExitAction is null)
        {
            var candidates = gameObject.GetComponentsInChildren<ActionComponent>(false);
            EnterAction ??= FirstNamed(candidates, "ontriggerenter");
            ExitAction ??= FirstNamed(candidates, "ontriggerexit");
        }
    }

    private static ActionComponent? FirstNamed(ActionComponent[] candidates, string part)
    {
        foreach (var action in candidates)
        {
            if (action.gameObject.name.Contains(part, StringComparison.OrdinalIgnoreCase))
            {
                return action;
            }
        }
        return null;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (triggeringActions)
        {
            return;
        }
        var other = collision.gameObject;
        if (!other.CompareTag(compareTag))
        {
            return;
        }
        var normal = collision.contactCount > 0 ? collision.GetContact(0).normal : Vector3.Zero;
        if (onlyFromBack && transform.InverseTransformDirection(normal).Z <= 0f)
        {
            return;
        }
        if (triggered && onlyOnce)
        {
            return;
        }
        var hero = other.GetComponent<PlayerControllerMain>();
        if (hero is not null && hero.isKnocked)
        {
            return;
        }
        triggered = true;
        RoutineHolder.Instance.StartCoroutine(Run(EnterAction, other));
    }

    private IEnumerator Run(ActionComponent? action, GameObject target)
    {
        if (action is null)
        {
            yield break;
        }
        triggeringActions = true;
        var controller = target.IsAlive() ? target.GetComponent<PlayerController>() : null;
        controller?.SetKilling(true);
        var root = rootOverride.IsAlive() ? rootOverride! : gameObject;
        yield return action.TriggerAsync(root, root, target, NoData);
        if (controller.IsAlive())
        {
            controller!.SetKilling(false);
        }
        yield return new WaitForSeconds(delayToReactivate);
        triggeringActions = false;
    }
}
