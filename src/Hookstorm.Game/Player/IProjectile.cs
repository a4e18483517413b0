namespace Hookstorm.Player;

/// <summary>Something fired by <see cref="Hookstorm.Actions.ProjectileAction"/>: it is told who fired it and how to fly.</summary>
public interface IProjectile
{
    /// <summary>
    /// Starts the flight along the object's forward at <paramref name="speed"/> metres per second;
    /// <paramref name="root"/> and <paramref name="origin"/> are handed on to what the hit runs, and
    /// <paramref name="disableTime"/> is how long, in seconds of game time, the projectile stays after its hit.
    /// </summary>
    void Initialize(GameObject? root, GameObject? origin, float speed, float disableTime);
}
