namespace Hookstorm.Actions;

public sealed record InvokeEditorEventActionParameters : IActionParameters
{
    /// <summary>The bindings to call; remapped with the template when copied.</summary>
    public AuthoredEvent? onInvoked = new();
}
