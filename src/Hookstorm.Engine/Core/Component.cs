namespace Hookstorm.Engine.Core;

/// <summary>
/// A part attached to one <see cref="GameObject"/>. The runtime drives every component through the same
/// states: awoken once (the first time its object is active in the hierarchy), live while its object is
/// active and it is enabled, and destroyed. Engine components react through the internal hooks; scripts
/// derive from <see cref="Behaviour"/>, whose callbacks are documented there.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached.");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => _gameObject?.name ?? "";
        set
        {
            if (_gameObject is not null)
            {
                _gameObject.name = value;
            }
        }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    internal bool HasOwner => _gameObject is not null;

    internal bool IsAwake { get; set; }

    internal bool IsLive { get; set; }

    /// <summary>Whether the component wants to be live when its object is active.</summary>
    internal virtual bool WantsLive => true;

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal virtual void InternalAwake()
    {
    }

    internal virtual void InternalEnable()
    {
    }

    internal virtual void InternalDisable()
    {
    }

    internal virtual void InternalDestroy()
    {
    }

    /// <summary>Called on a copy after every authored field of its hierarchy is filled, before it wakes.</summary>
    internal virtual void InternalAfterCopy()
    {
    }

    public bool CompareTag(string value) => gameObject.tag == value;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => gameObject.GetComponent(type);

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInParent<T>(includeInactive);
}
