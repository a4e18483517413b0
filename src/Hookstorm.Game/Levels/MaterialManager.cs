using Hookstorm.Toolkit;

namespace Hookstorm.Levels;

/// <summary>Holds one look per world and decides which is current: the level manager's world, or a forced index.</summary>
public sealed class MaterialManager : SceneSingleton<MaterialManager>
{
    public bool forceMaterialConfig;
    public int forcedMaterialConfig;
    public LevelMaterialConfig[] materialConfigs = [];

    // Every wall and environment place of a level subscribes: kept in a list, so that joining and leaving
    // cost no copy of the whole invocation list, as a multicast delegate's would.
    private readonly List<Action> _configChanged = [];

    /// <summary>Raised when the forced configuration changes, in subscription order.</summary>
    public event Action? OnMaterialConfigChanged
    {
        add
        {
            if (value is not null)
            {
                _configChanged.Add(value);
            }
        }
        remove
        {
            // As a delegate's removal: the last subscription of the same handler goes.
            int i = value is null ? -1 : _configChanged.LastIndexOf(value);
            if (i >= 0)
            {
                _configChanged.RemoveAt(i);
            }
        }
    }

    // The spawn event is an asset that outlives the level manager; the handler comes off the event itself.
    private Velmora.Internal.DataBank.Event? _spawnedEvent;

    public LevelMaterialConfig[] WorldsData => materialConfigs;

    protected override void Start()
    {
        OnMaterialConfigChanged += SetSkybox;
        _spawnedEvent = LevelManager.Instance?.SpawnedLevelEvent;
        if (_spawnedEvent is not null)
        {
            _spawnedEvent.OnInvoked += SetSkybox;
        }
    }

    protected override void OnDestroy()
    {
        OnMaterialConfigChanged -= SetSkybox;
        if (_spawnedEvent is not null)
        {
            _spawnedEvent.OnInvoked -= SetSkybox;
        }
        base.OnDestroy();
    }

    public LevelMaterialConfig GetMaterialConfig()
    {
        if (forceMaterialConfig && forcedMaterialConfig >= 0 && forcedMaterialConfig < materialConfigs.Length)
        {
            return materialConfigs[forcedMaterialConfig];
        }
        var levels = LevelManager.Instance;
        int world = levels.IsAlive() ? LevelManager.WorldOf(levels!.CurrentLevel, levels.levelsPerWorld, materialConfigs.Length) : 0;
        return materialConfigs[world];
    }

    public void SetForceMaterial(bool value)
    {
        forceMaterialConfig = value;
        SetForcedMaterial(forcedMaterialConfig);
    }

    public void SetForcedMaterial(int index)
    {
        if (index < 0 || index >= materialConfigs.Length)
        {
            return;
        }
        forcedMaterialConfig = index;
        RaiseConfigChanged();
    }

    /// <summary>Calls the handlers subscribed when the change happened, whatever they subscribe or remove meanwhile.</summary>
    private void RaiseConfigChanged()
    {
        int n = _configChanged.Count;
        if (n == 0)
        {
            return;
        }
        var snapshot = System.Buffers.ArrayPool<Action>.Shared.Rent(n);
        _configChanged.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
            {
                snapshot[i]();
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            System.Buffers.ArrayPool<Action>.Shared.Return(snapshot);
        }
    }

    public void SetSkybox()
    {
        if (materialConfigs.Length > 0)
        {
            RenderSettings.skybox = GetMaterialConfig().skyboxMaterial;
        }
    }
}
