namespace Hookstorm.Levels;

/// <summary>Removes its object, with the given chance, when a level is built.</summary>
public sealed class ChanceOfDestroy : Behaviour
{
    public float ChanceOfDestroying = 0.5f;

    private LevelManager? _levels;

    protected override void Awake()
    {
        _levels = LevelManager.Instance;
        if (_levels?.SpawnedLevelEvent is { } e)
        {
            e.OnInvoked += OnSpawnedLevel;
        }
    }

    protected override void OnDestroy()
    {
        if (_levels.IsAlive() && _levels!.SpawnedLevelEvent is { } e)
        {
            e.OnInvoked -= OnSpawnedLevel;
        }
    }

    private void OnSpawnedLevel()
    {
        if (enabled && Random.value < ChanceOfDestroying)
        {
            Destroy(gameObject);
        }
    }
}
