using Hookstorm.Actions;
using Hookstorm.Toolkit;

namespace Hookstorm.Enemies;

/// <summary>
/// Whole hit points worn down by damage rounded up (2.1 takes 3). At zero or below it runs its die action, and
/// again on every further hit; it never comes back by itself. <see cref="SetHitPoints"/> changes the maximum and
/// keeps the damage already taken.
/// </summary>
public sealed class HitPointsDamageable : Behaviour, IDamageable
{
    public int maxHitPoints;
    public int currentHitPoints;

    /// <summary>Triggered with this object as root, origin and target whenever a hit leaves it at zero or below.</summary>
    public ActionComponent? OnDieAction;

    /// <summary>Raised after every change with (current, maximum): the hook for a life bar.</summary>
    public event Action<int, int>? HitPointsChanged;

    private static readonly object[] NoData = [];

    protected override void Awake() => currentHitPoints = maxHitPoints;

    public void TakeDamage(float damage) => TakeDamage(damage, false);

    public void TakeDamage(float damage, bool haptic)
    {
        // Not a number takes nothing; anything else is rounded up to whole points.
        int points = float.IsNaN(damage) ? 0 : (int)Math.Clamp(MathF.Ceiling(damage), int.MinValue / 2, int.MaxValue / 2);
        currentHitPoints = (int)Math.Clamp((long)currentHitPoints - points, int.MinValue / 2, int.MaxValue / 2);
        if (haptic)
        {
            Taptic.Heavy();
        }
        HitPointsChanged?.Invoke(currentHitPoints, maxHitPoints);
        if (currentHitPoints <= 0 && OnDieAction is not null)
        {
            OnDieAction.Trigger(gameObject, gameObject, gameObject, NoData);
        }
    }

    /// <summary>A new maximum with the damage taken so far applied again: 5 of 8 becomes 7 of 10.</summary>
    public void SetHitPoints(int hitPoints)
    {
        int taken = maxHitPoints - currentHitPoints;
        maxHitPoints = hitPoints;
        currentHitPoints = hitPoints;
        TakeDamage(taken, false);
    }
}
