/*
 * Plain data that MaterialManager picks by world; its skyboxMaterial becomes
 * RenderSettings.skybox.
 */
namespace Hookstorm.Levels;

/// <summary>One world's look.</summary>
public sealed class LevelMaterialConfig
{
    public Material? wallMaterial;
    public Material? skyboxMaterial;
    public GameObject? enviromentPrefab;
}
