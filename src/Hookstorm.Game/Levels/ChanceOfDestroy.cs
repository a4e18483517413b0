using Velmora.Internal.DataBank;

namespace Hookstorm.Levels;

/// <summary>Removes its object, with the given chance, when a level is built.</summary>
public sealed class ChanceOfDestroy : Behaviour
{
    // TrackBuilder sets the chance per object (rings, crates); its values win.
    public float ChanceOfDestroying = 0.5f;

    // The event asset outlives the level manager, so the handler comes off the event itself.
    private Event? _spawnedEvent;

    protected override void Awake()
    {
        _spawnedEvent = LevelManager.Instance?.SpawnedLevelEvent;
        if (_spawnedEvent is not null)
        {
            _spawnedEvent.OnInvoked += OnSpawnedLevel;
        }
    }

    protected override void OnDestroy()
    {
        if (_spawnedEvent is not null)
        {
            _spawnedEvent.OnInvoked -= OnSpawnedLevel;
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
