
namespace Hookstorm.Toolkit;

/// <summary>
/// At start, raises the event system's drag threshold for dense screens:
/// threshold := max(threshold, ⌊dpi × threshold / 160⌋). The engine's event system already applies the
/// same dpi adjustment when it measures drags, so the game's scenes do not carry this component: with
/// both, dense screens would scale the threshold twice.
/// </summary>
public sealed class DragThresholdUtil : Behaviour
{
    protected override void Start()
    {
        var eventSystem = EventSystem.current;
        if (eventSystem is null)
        {
            return;
        }
        int threshold = eventSystem.pixelDragThreshold;
        eventSystem.pixelDragThreshold = Math.Max(threshold, (int)(Screen.dpi * threshold / 160f));
    }
}
