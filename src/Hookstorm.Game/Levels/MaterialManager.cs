using Hookstorm.Toolkit;

namespace Hookstorm.Levels;

/// <summary>Holds one look per world and decides which is current: the level manager's world, or a forced index.</summary>
public sealed class MaterialManager : SceneSingleton<MaterialManager>
{
    public bool forceMaterialConfig;
    public int forcedMaterialConfig;
    public LevelMaterialConfig[] materialConfigs = [];

    /// <summary>Raised when the forced configuration changes.</summary>
    public event Action? OnMaterialConfigChanged;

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
        OnMaterialConfigChanged?.Invoke();
    }

    public void SetSkybox()
    {
        if (materialConfigs.Length > 0)
        {
            RenderSettings.skybox = GetMaterialConfig().skyboxMaterial;
        }
    }
}
