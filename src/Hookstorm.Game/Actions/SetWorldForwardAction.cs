/*
 * Trigger runs TriggerAsync as a coroutine, which finds the character if none is held, writes the
 * configured direction to it and ends without waiting.
 */
using System.Collections;
using Hookstorm.Player;

namespace Hookstorm.Actions;

/// <summary>Sets a character's world forward. The first character found is kept for every later run.</summary>
public sealed class SetWorldForwardAction : ActionComponent
{
    public SetWorldForwardActionParameters parameters = new();
    public ActionComponent[] NestedActionComponents = [];

    public PlayerController? playerController;

    public override IAction[]? NestedActions => NestedActionComponents;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        // A live controller already held wins over the target, so a run with another target still
        // changes the first character; the lookup repeats only once that one is gone.
        if (!playerController.IsAlive() && target.IsAlive())
        {
            playerController = target!.GetComponent<PlayerController>();
        }
        if (playerController.IsAlive())
        {
            playerController!.currentWorldForward = parameters.Forward;
        }
        yield break;
    }
}
