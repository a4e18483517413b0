using Hookstorm.Levels;

namespace Hookstorm.Content.Play;

/// <summary>After each level build, the fog takes the current world's sky colour so the distance melts into the sky.</summary>
internal sealed class WorldAtmosphere : Behaviour
{
    private LevelManager? _levels;

    protected override void Start()
    {
        _levels = LevelManager.Instance;
        if (_levels?.SpawnedLevelEvent is { } e)
        {
            e.OnInvoked += Apply;
        }
        Apply();
    }

    protected override void OnDestroy()
    {
        if (_levels.IsAlive() && _levels!.SpawnedLevelEvent is { } e)
        {
            e.OnInvoked -= Apply;
        }
    }

    private void Apply()
    {
        var manager = MaterialManager.Instance;
        if (manager is null || manager.materialConfigs.Length == 0)
        {
            return;
        }
        var sky = manager.GetMaterialConfig().skyboxMaterial;
        if (sky is not null)
        {
            RenderSettings.fogColor = sky.GetColor("Fog_Color");
        }
    }
}
