using Hookstorm.Engine.Platform.DebugPanel;

namespace Hookstorm.Actions;

/// <summary>A debug aid: while enabled, the debug panel shows a button that triggers <see cref="action"/>.</summary>
public sealed class ExecuteActionHelper : Behaviour
{
    public ActionComponent? action;
    public GameObject? root;
    public GameObject? target;

    /// <summary>The caption of the panel's button.</summary>
    public const string ExecuteActionLabel = "Execute Action";

    private static readonly object[] NoData = [];

    protected override void OnEnable() => DebugOptionsRegistry.AddOptionContainer(this);

    protected override void OnDisable() => DebugOptionsRegistry.RemoveOptionContainer(this);

    /// <summary>The panel's "Execute Action" button.</summary>
    [DebugAction(Label = ExecuteActionLabel)]
    public void ExecuteAction() => action?.Trigger(root, gameObject, target, NoData);
}
