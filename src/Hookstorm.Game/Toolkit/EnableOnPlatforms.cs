
namespace Hookstorm.Toolkit;

/// <summary>At creation, leaves its object active exactly when the running platform is listed.</summary>
public sealed class EnableOnPlatforms : Behaviour
{
    public List<RuntimePlatform> platforms = [];

    protected override void Awake() => gameObject.SetActive(platforms.Contains(Application.platform));
}
