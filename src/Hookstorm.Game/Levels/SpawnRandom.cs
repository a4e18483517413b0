namespace Hookstorm.Levels;

/// <summary>
/// A fixed-choice titan slot: at creation, creates a uniformly drawn template of <see cref="PrefabList"/> in its
/// place. <see cref="enemy"/> is an authored reference that the creation leaves alone; show and hide act on it.
/// </summary>
public sealed class SpawnRandom : Behaviour, IEnemySlot
{
    public GameObject[] PrefabList = [];

    /// <summary>Give the titan's "Kill" spot the fixed size <see cref="forcedScale"/> (a uniform world scale).</summary>
    public bool forceCircleScale;
    public float forcedScale = 1f;

    /// <summary>Authored; not the created titan.</summary>
    public GameObject? enemy;

    private GameObject? _spawned;

    public GameObject? SpawnedEnemy => _spawned;

    protected override void Awake()
    {
        if (PrefabList.Length == 0)
        {
            Debug.LogWarning("SpawnRandom " + gameObject.name + " has no templates to spawn.");
            return;
        }
        var template = PrefabList[Random.Range(0, PrefabList.Length)];
        if (template is not null)
        {
            _spawned = EnemySlot.Spawn(transform, template, forceCircleScale, forcedScale);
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
