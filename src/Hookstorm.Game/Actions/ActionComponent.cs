using System.Collections;

namespace Hookstorm.Actions;

/// <summary>
/// Base of every action component. A run lives on the routine that carries it and ends silently, at its current
/// step, when that routine's object is disabled or destroyed.
/// </summary>
public abstract class ActionComponent : Behaviour, IAction
{
    public abstract IAction[]? NestedActions { get; }

    public abstract void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData);

    /// <summary>Calls <see cref="Trigger"/> on its first step and ends there, without waiting for what it started.</summary>
    public virtual IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        Trigger(root, origin, target, extraData);
        yield break;
    }

    public virtual void Terminate()
    {
    }

    /// <summary>Notes a run in the log: the action's kind and its object's name. Game actions call it on their first step.</summary>
    protected void LogAction() => Debug.Log(string.Concat(GetType().Name, " ", name));

    /// <summary>Repetitions of a composite: −1 (endless) for a negative <paramref name="loops"/>, else <paramref name="loops"/> + 1.</summary>
    public static int RepetitionsOf(int loops) => loops < 0 ? -1 : loops + 1;
}
