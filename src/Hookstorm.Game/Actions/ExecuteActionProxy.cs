namespace Hookstorm.Actions;

/// <summary>Triggers the action on its own object from an editor-bound call (a button, an animation event).</summary>
public sealed class ExecuteActionProxy : Behaviour
{
    /// <summary>The action on the proxy's own object, found at creation.</summary>
    public ActionComponent? _action;
    public GameObject? root;
    public GameObject? target;

    private static readonly object[] NoData = [];

    protected override void Awake() => _action = GetComponent<ActionComponent>();

    /// <summary>Triggers the action with the authored root and target, this object as origin.</summary>
    public void Execute() => _action?.Trigger(root, gameObject, target, NoData);
}
