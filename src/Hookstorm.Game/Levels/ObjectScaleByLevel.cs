/*
 * Sets a uniform world scale once, in Start, by mapping the current level's place in LevelRange
 * onto ScaleRange; fixed levels keep the existing scale.
 */
using Hookstorm.Toolkit;

namespace Hookstorm.Levels;

/// <summary>Past the fixed levels, grows its object with the level index.</summary>
public sealed class ObjectScaleByLevel : Behaviour
{
    public FloatRange ScaleRange = new(1f, 1.5f);
    public IntRange LevelRange = new(14, 40);
    public bool allowScaleAfterFixedLevels = true;

    protected override void Start()
    {
        var levels = LevelManager.Instance;
        if (!allowScaleAfterFixedLevels || levels is null || levels.IsFixedLevel)
        {
            return;
        }
        // With the default ranges, level 27 is halfway from 14 to 40, so s is 1.25.
        float s = ScaleFor(levels.CurrentLevel);
        var parent = transform.parent;
        // Without a parent, localScale is the world scale; reattaching with true then preserves
        // that size under a scaled parent.
        transform.SetParent(null, true);
        transform.localScale = new Vector3(s);
        transform.SetParent(parent, true);
    }

    /// <summary>The uniform world scale at <paramref name="level"/>.</summary>
    public float ScaleFor(int level) =>
        Mathf.Lerp(ScaleRange.min, ScaleRange.max, Mathf.InverseLerp(LevelRange.min, LevelRange.max, level));
}
