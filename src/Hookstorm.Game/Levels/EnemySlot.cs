using Hookstorm.Toolkit;

namespace Hookstorm.Levels;

/// <summary>What both enemy slots do with the template they drew.</summary>
internal static class EnemySlot
{
    /// <summary>The titan child that starts its kill; a slot may give it a fixed size.</summary>
    public const string KillName = "Kill";

    /// <summary>
    /// Creates <paramref name="template"/> at the slot's place under the slot's parent. With
    /// <paramref name="forceCircleScale"/>, the titan's "Kill" spot (found at any depth) loses its scaling by level and
    /// gets the uniform world scale <paramref name="forcedScale"/>; a titan without one keeps its size.
    /// </summary>
    public static GameObject Spawn(Transform slot, GameObject template, bool forceCircleScale, float forcedScale)
    {
        var titan = Object.Instantiate(template, slot.position, slot.rotation, slot.parent);
        if (!forceCircleScale)
        {
            return titan;
        }
        var kill = titan.transform.FindDeepChild(KillName);
        if (kill is null)
        {
            return titan;
        }
        // At once: its start must not scale the spot again.
        Object.DestroyImmediate(kill.gameObject.GetComponentInChildren<ObjectScaleByLevel>(true));
        var parent = kill.parent;
        kill.SetParent(null, true);
        kill.localScale = new Vector3(forcedScale);
        kill.SetParent(parent, true);
        return titan;
    }
}
