using Hookstorm.Player;

namespace Hookstorm.Actions;

/// <summary>
/// Fires a copy of the projectile template along the action's own rotation, from a fixed point (the authored
/// origin, else the action's object) or from the point the trigger brought in its extra data, plus the offset.
/// Ends at once: it does not wait for the flight.
/// </summary>
public sealed class ProjectileAction : ActionComponent
{
    public ProjectileActionParameters parameters = new();

    /// <summary>Kept for the editor; firing never runs them.</summary>
    public ActionComponent[] NestedActionComponents = [];

    public override IAction[]? NestedActions => NestedActionComponents;

    /// <summary>The copy fired by the last trigger, or null when nothing was fired.</summary>
    public GameObject? lastFired { get; private set; }

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        lastFired = null;
        var p = parameters;
        if (p.Projectile is null)
        {
            Debug.LogWarning($"{name} has no projectile to fire.");
            return;
        }
        Vector3 position;
        if (p.FixedPosition)
        {
            position = (p.Origin.IsAlive() ? p.Origin!.transform : transform).position + p.PositionOffset;
        }
        else if (extraData is { Length: > 0 } && extraData[0] is Vector3 point)
        {
            position = point + p.PositionOffset;
        }
        else
        {
            Debug.LogWarning($"{name} fires from a contact point, but its trigger brought none.");
            return;
        }
        var copy = Instantiate(p.Projectile, position, transform.rotation);
        lastFired = copy;
        var projectile = copy.GetComponent<IProjectile>();
        if (projectile is null)
        {
            Debug.LogWarning($"{p.Projectile.name} has no projectile component.");
            return;
        }
        projectile.Initialize(root, origin, p.Speed, p.DisableTime);
    }
}
