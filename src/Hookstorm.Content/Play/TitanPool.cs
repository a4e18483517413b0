using Hookstorm.Collection;
using Hookstorm.Content.Titans;

namespace Hookstorm.Content.Play;

/// <summary>
/// What the titan slots draw from: the start titans alone and as a pair from the first level, and each
/// unlocked kind alone once its unlock completes.
/// </summary>
public static class TitanPool
{
    /// <summary>Each start kind in a group of one, and the two of them as a group of two.</summary>
    public static List<GameObject> StartGroups()
    {
        var kinds = TitanCatalog.StartKinds;
        var groups = new List<GameObject>(kinds.Count + 1);
        foreach (var kind in kinds)
        {
            groups.Add(TitanCatalog.GroupTemplate(kind));
        }
        groups.Add(TitanCatalog.GroupTemplate([.. kinds]));
        return groups;
    }

    /// <summary>Gives each titan unlock of <paramref name="progression"/> the group of the kind it brings.</summary>
    public static void AttachUnlocks(IEnumerable<Unlockable> progression)
    {
        ArgumentNullException.ThrowIfNull(progression);
        foreach (var unlockable in progression)
        {
            foreach (var kind in TitanCatalog.Kinds)
            {
                if (TitanCatalog.UnlockOf(kind) == unlockable.name)
                {
                    unlockable.PrefabToUnlock = TitanCatalog.GroupTemplate(kind);
                }
            }
        }
    }
}
