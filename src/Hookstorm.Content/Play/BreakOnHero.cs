using Hookstorm.Enemies;
using Hookstorm.Player;

namespace Hookstorm.Content.Play;

/// <summary>
/// A prop on the track that the hero smashes by flying or running into it: its trigger volume puts the
/// prop's broken version in its place and removes the intact prop. Teammates pass through it.
/// </summary>
public sealed class BreakOnHero : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.gameObject.GetComponentInParent<PlayerControllerMain>() is not { } hero || hero is IAPlayerController)
        {
            return;
        }
        gameObject.GetComponent<Destructable>()?.Destroy();
        Destroy(gameObject);
    }
}
