namespace Hookstorm.Levels;

/// <summary>A titan slot: at creation, creates a titan drawn from the <see cref="EnemyManager"/> in its place and keeps it.</summary>
public sealed class RandomEnemySpawner : Behaviour, IEnemySlot
{
    /// <summary>Give the titan's "Kill" spot the fixed size <see cref="forcedScale"/> (a uniform world scale).</summary>
    public bool forceCircleScale;
    public float forcedScale = 1f;

    /// <summary>The created titan.</summary>
    public GameObject? enemy;

    public GameObject? SpawnedEnemy => enemy;

    protected override void Awake()
    {
        var manager = EnemyManager.Instance;
        var template = manager?.GetRandomEnemy();
        if (template is not null)
        {
            enemy = EnemySlot.Spawn(transform, template, forceCircleScale, forcedScale);
        }
    }

    public void ShowEnemy() => SetEnemyActive(true);

    public void HideEnemy() => SetEnemyActive(false);

    private void SetEnemyActive(bool active)
    {
        if (enemy.IsAlive())
        {
            enemy!.SetActive(active);
        }
    }
}
