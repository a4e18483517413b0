namespace Hookstorm.Actions;

public sealed record ProjectileActionParameters : IActionParameters
{
    /// <summary>The template copied on each trigger; its projectile component is initialised.</summary>
    public GameObject? Projectile;

    /// <summary>Metres per second along the action's forward.</summary>
    public float Speed;

    /// <summary>Seconds of game time the projectile stays after its hit has run.</summary>
    public float DisableTime;

    /// <summary>Spawn at <see cref="Origin"/> (or the action's own object); when clear, at the first extra datum, a point.</summary>
    public bool FixedPosition = true;
    public GameObject? Origin;

    /// <summary>World-space offset added to either spawn point.</summary>
    public Vector3 PositionOffset;
}
