using Velmora.Internal.DataBank;

namespace Hookstorm.Enemies;

/// <summary>
/// The boss's hit points in the duel: every stroke that cuts it takes <see cref="damagePerCut"/>, and at zero the
/// boss is marked killed, which ends the duel in a kill. The points show on the life bar through the two named
/// values; <see cref="Arm"/> fills them when the duel starts.
/// </summary>
public sealed class BossLife : Behaviour
{
    // BossBuilder sets maxHitPoints per world and hands over the two life-bar values.
    public int maxHitPoints = 8;
    public int damagePerCut = 1;
    public IntData? currentEnemyHitPoints;
    public IntData? currentEnemyMaxHitPoints;
    public EnemyAnimator? enemy;

    /// <summary>Points left; <see cref="maxHitPoints"/> until the duel's cuts take them.</summary>
    public int currentHitPoints;

    protected override void Awake()
    {
        enemy ??= GetComponent<EnemyAnimator>();
        currentHitPoints = Math.Max(1, maxHitPoints);
    }

    /// <summary>Full points, shown on the life bar (the maximum first, so the bar never reads more than full).</summary>
    public void Arm()
    {
        currentHitPoints = Math.Max(1, maxHitPoints);
        if (currentEnemyMaxHitPoints is not null)
        {
            currentEnemyMaxHitPoints.Value = currentHitPoints;
        }
        if (currentEnemyHitPoints is not null)
        {
            currentEnemyHitPoints.Value = currentHitPoints;
        }
    }

    /// <summary>One cutting stroke: the points drop (never below zero) and the boss is marked killed at zero.</summary>
    public void TakeCut()
    {
        if (currentHitPoints <= 0)
        {
            return;
        }
        currentHitPoints = Math.Max(0, currentHitPoints - Math.Max(1, damagePerCut));
        if (currentEnemyHitPoints is not null)
        {
            currentEnemyHitPoints.Value = currentHitPoints;
        }
        if (currentHitPoints == 0 && enemy is not null)
        {
            enemy.killed = true;
        }
    }
}
