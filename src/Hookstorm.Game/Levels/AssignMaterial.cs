/*
 * Applies the material manager's current config once at start and again whenever the manager
 * reports a config change. Wall objects get a shared material on their renderer; the others have
 * their previous instance destroyed and a new one created.
 */
namespace Hookstorm.Levels;

/// <summary>Gives a wall the current world's material, or replaces a placeholder with the world's environment piece.</summary>
public sealed class AssignMaterial : Behaviour
{
    public AssignMaterialType materialType;
    public Renderer? renderer;
    public GameObject? instancedPrefab;

    private MaterialManager? _manager;
    private Action? _apply;

    protected override void Awake() => renderer ??= gameObject.GetComponentInChildren<MeshRenderer>(true);

    protected override void Start()
    {
        _manager = MaterialManager.Instance;
        Apply();
        if (_manager is not null)
        {
            // The delegate is kept in _apply so that OnDestroy removes the same one, and only if a
            // subscription was made.
            _manager.OnMaterialConfigChanged += _apply ??= Apply;
        }
    }

    protected override void OnDestroy()
    {
        if (_manager.IsAlive() && _apply is not null)
        {
            _manager!.OnMaterialConfigChanged -= _apply;
        }
    }

    public void Apply()
    {
        var manager = _manager ?? MaterialManager.Instance;
        if (!manager.IsAlive() || manager!.materialConfigs.Length == 0)
        {
            return;
        }
        var config = manager.GetMaterialConfig();
        if (materialType == AssignMaterialType.Wall)
        {
            if (renderer is not null)
            {
                renderer.sharedMaterial = config.wallMaterial;
            }
            return;
        }
        if (instancedPrefab.IsAlive())
        {
            Destroy(instancedPrefab);
        }
        // Cleared before the prefab check, so a config without a prefab leaves no reference to the
        // destroyed piece.
        instancedPrefab = null;
        if (config.enviromentPrefab is null)
        {
            return;
        }
        // The piece becomes a sibling under the same parent, so copying the local scale gives it
        // this object's size.
        instancedPrefab = Instantiate(config.enviromentPrefab, transform.position, transform.rotation, transform.parent);
        instancedPrefab.transform.localScale = transform.localScale;
    }
}
