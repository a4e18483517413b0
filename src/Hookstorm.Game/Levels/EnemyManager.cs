using Hookstorm.Collection;
using Hookstorm.Toolkit;

namespace Hookstorm.Levels;

/// <summary>
/// The pool the enemy slots draw titans from: the start titans, then the template of every unlocked
/// unlockable titan in list order. A titan unlocked while the game runs is drawn by the very next slot
/// (<see cref="forceNextEnemy"/>); later slots draw uniformly again.
/// </summary>
public sealed class EnemyManager : SceneSingleton<EnemyManager>
{
    public List<GameObject> StartEnemies = [];
    public List<Unlockable> UnlockableEnemies = [];

    /// <summary>The current draw pool.</summary>
    public List<GameObject> AvailableEnemies = [];

    /// <summary>Drawn next, once; kept until a slot takes it.</summary>
    public GameObject? forceNextEnemy;

    private bool _refreshed;
    private bool _subscribed;

    protected override void Start()
    {
        if (!_refreshed)
        {
            RefreshEnemyList(false);
        }
        foreach (var unlockable in UnlockableEnemies)
        {
            unlockable.Progress.OnValueChange += OnEnemyProgress;
        }
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            foreach (var unlockable in UnlockableEnemies)
            {
                unlockable.Progress.OnValueChange -= OnEnemyProgress;
            }
        }
        base.OnDestroy();
    }

    /// <summary>
    /// Rebuilds the pool. With <paramref name="forceNew"/>, an unlocked titan that was not in the pool before
    /// becomes <see cref="forceNextEnemy"/> (of several, the last listed). An unlockable without a template adds nothing.
    /// </summary>
    public void RefreshEnemyList(bool forceNew)
    {
        _refreshed = true;
        var pool = new List<GameObject>(StartEnemies.Count + UnlockableEnemies.Count);
        foreach (var template in StartEnemies)
        {
            if (template is not null)
            {
                pool.Add(template);
            }
        }
        foreach (var unlockable in UnlockableEnemies)
        {
            var template = unlockable.PrefabToUnlock;
            if (template is null || !unlockable.IsUnlocked)
            {
                continue;
            }
            if (forceNew && !AvailableEnemies.Contains(template))
            {
                forceNextEnemy = template;
            }
            pool.Add(template);
        }
        AvailableEnemies = pool;
    }

    /// <summary>The forced titan once, else a uniformly drawn one; none (with an error) when the pool is empty.</summary>
    public GameObject? GetRandomEnemy()
    {
        // A slot created before this manager started still draws from the right pool.
        if (!_refreshed)
        {
            RefreshEnemyList(false);
        }
        if (forceNextEnemy is not null)
        {
            var forced = forceNextEnemy;
            forceNextEnemy = null;
            return forced;
        }
        if (AvailableEnemies.Count == 0)
        {
            Debug.LogError("EnemyManager has no titan to spawn: StartEnemies is empty and nothing is unlocked.");
            return null;
        }
        return AvailableEnemies[Random.Range(0, AvailableEnemies.Count)];
    }

    private void OnEnemyProgress(float progress)
    {
        if (progress >= 1f)
        {
            RefreshEnemyList(true);
        }
    }
}
