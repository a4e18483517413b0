
namespace Hookstorm.Toolkit;

/// <summary>
/// The copies of one template, in creation order. Copies are never removed, also when their object has
/// been destroyed (such entries are skipped).
/// </summary>
public sealed class Pool(GameObject pooledPrefab)
{
    public readonly List<PoolableComponent> poolList = [];

    public readonly GameObject pooledPrefab = pooledPrefab;

    /// <summary>The earliest created copy that still exists and is free, or null.</summary>
    public PoolableComponent? GetFree()
    {
        foreach (var p in poolList)
        {
            if (p.IsAlive() && !p.IsActive)
            {
                return p;
            }
        }
        return null;
    }

    /// <summary>Creates an inactive copy at the given pose, without parent, and appends it.</summary>
    public PoolableComponent InstantiatePooled(Vector3 position, Quaternion rotation)
    {
        var copy = Object.Instantiate(pooledPrefab, position, rotation);
        var poolable = copy.GetComponent<PoolableComponent>();
        if (poolable is null)
        {
            Debug.LogWarning($"The pooled template {pooledPrefab.name} has no PoolableComponent; adding one.", copy);
            poolable = copy.AddComponent<PoolableComponent>();
        }
        poolable.IsActive = false;
        poolList.Add(poolable);
        return poolable;
    }
}
