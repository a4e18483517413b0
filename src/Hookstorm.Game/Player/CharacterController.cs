using Hookstorm.Actions;

namespace Hookstorm.Player;

/// <summary>
/// An idle character standing in the scene (a captive waving from a titan's hand, a figure on a screen): at start
/// it triggers <see cref="idleAction"/> once with itself as root, origin and target.
/// </summary>
public sealed class CharacterController : Behaviour
{
    public ActionComponent? idleAction;

    private static readonly object[] NoData = [];

    protected override void Start() => idleAction?.Trigger(gameObject, gameObject, gameObject, NoData);
}
