using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.UI;

/// <summary>
/// Settings for a whole subtree: <see cref="alpha"/> multiplies down the tree, <see cref="interactable"/> off makes
/// every control below ignore pointers, <see cref="blocksRaycasts"/> off lets pointers pass through the subtree's
/// graphics to whatever lies below. <see cref="ignoreParentGroups"/> starts afresh from this group.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [Authored] private float _alpha = 1f;

    public bool interactable = true;

    public bool blocksRaycasts = true;

    public bool ignoreParentGroups;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }
}
