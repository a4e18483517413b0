using System.Collections;

namespace Hookstorm.Actions;

/// <summary>
/// Something that happens when triggered. <c>root</c> is the actor that owns the behaviour and <c>target</c> the
/// object acted upon, both passed down unchanged; <c>origin</c> is whoever started this run (composites pass their
/// own object); <c>extraData</c> is empty or [contact point, contact normal].
/// </summary>
public interface IAction
{
    /// <summary>The actions this one controls, or null for a leaf.</summary>
    IAction[]? NestedActions { get; }

    /// <summary>Starts the action and returns at once.</summary>
    void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData);

    /// <summary>A fresh routine doing the action's work; yielding it waits until the action has finished.</summary>
    IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData);

    void Terminate();
}
