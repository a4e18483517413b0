/*
 * Raises one named event whose payload is chosen by Type. Trigger starts TriggerAsync as a
 * coroutine, which makes at most one Invoke call and ends without waiting a frame. The run's root,
 * origin, target and extra data are not passed on.
 */
using System.Collections;
using Velmora.Internal.DataBank;

namespace Hookstorm.Actions;

/// <summary>Raises a named channel without an argument, with an int or with a float.</summary>
public sealed class SendEventAction : ActionComponent
{
    public SendEventActionParameters parameters = new();
    public ActionComponent[] NestedActionComponents = [];

    public override IAction[]? NestedActions => NestedActionComponents;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        var p = parameters;
        switch (p.Type)
        {
            case EventType.Void:
                EventProvider.Invoke(p.EventName);
                break;
            case EventType.Int:
                // Only the value matching Type is sent: with Int, an IntValue of 3 goes out and
                // FloatValue is ignored.
                EventProvider<int>.Invoke(p.EventName, p.IntValue);
                break;
            case EventType.Float:
                EventProvider<float>.Invoke(p.EventName, p.FloatValue);
                break;
            // An unlisted Type raises nothing and the run ends normally.
            default:
                break;
        }
        yield break;
    }
}
