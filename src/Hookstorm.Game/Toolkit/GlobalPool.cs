
namespace Hookstorm.Toolkit;

/// <summary>
/// The process-wide object pool: template → <see cref="Pool"/>. Pools are never removed. A new engine
/// runtime starts with an empty pool.
/// </summary>
public sealed class GlobalPool
{
    private static GlobalPool? s_instance;

    private readonly Dictionary<GameObject, Pool> _pools = [];

    static GlobalPool() => Runtime.RegisterStaticReset(() => s_instance = null);

    private GlobalPool()
    {
    }

    public static GlobalPool instance => s_instance ??= new GlobalPool();

    /// <summary>The template's pool, or null when none was ever made for it.</summary>
    public static Pool? GetPool(GameObject template) => instance._pools.GetValueOrDefault(template);

    /// <summary>
    /// Hands out the earliest free copy of <paramref name="template"/> (or a new one unless
    /// <paramref name="getOnlyPooled"/>), parented, placed and activated; null when none may be made.
    /// </summary>
    public static GameObject? GetElement(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null, bool getOnlyPooled = false)
    {
        var pool = instance.PoolOf(template);
        var element = pool.GetFree();
        if (element is null)
        {
            if (getOnlyPooled)
            {
                return null;
            }
            element = pool.InstantiatePooled(position, rotation);
        }
        var t = element.transform;
        t.SetParent(parent, true);
        t.position = position;
        t.rotation = rotation;
        element.IsActive = true;
        return element.gameObject;
    }

    /// <summary>
    /// The typed form: the pool key is the object carrying <paramref name="template"/>, so typed and untyped
    /// requests share one pool. Returns the <typeparamref name="T"/> of the handed-out copy.
    /// </summary>
    public static T? GetElement<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null, bool getOnlyPooled = false)
        where T : Component =>
        GetElement(template.gameObject, position, rotation, parent, getOnlyPooled)?.GetComponent<T>();

    /// <summary>Makes sure the pool exists and adds <paramref name="quantity"/> inactive copies at the origin.</summary>
    public static void Preinstantiate(GameObject template, int quantity)
    {
        var pool = instance.PoolOf(template);
        for (int i = 0; i < quantity; i++)
        {
            pool.InstantiatePooled(Vector3.Zero, Quaternion.Identity);
        }
    }

    private Pool PoolOf(GameObject template)
    {
        if (!_pools.TryGetValue(template, out var pool))
        {
            pool = new Pool(template);
            _pools.Add(template, pool);
        }
        return pool;
    }
}
