using System.Globalization;
using Hookstorm.Levels;
using Hookstorm.UI;
using Velmora.Internal.Progression;

namespace Hookstorm.Controls;

/// <summary>
/// What the autopilot checks of the progress displays as it plays: on each menu the world strip marks the level
/// about to be played, and at each win the level bar (on any but a boss level) shows the level's numbers and a
/// full fill. A mismatch is logged as an error, so a run that ends clean saw them right.
/// </summary>
public sealed partial class Autopilot
{
    public ProgressionTimeline? strip;
    public LevelProgressionBar? levelBar;

    private void CheckProgressDisplays(PlayPhase phase)
    {
        if (!LevelManager.HasInstance)
        {
            return;
        }
        var levels = LevelManager.Instance!;
        if (phase == PlayPhase.Menu && strip is not null)
        {
            int slot = levels.CurrentLevelInWorld;
            var markers = strip.LevelIndicators;
            bool marked = slot < markers.Count && markers[slot].IsCurrent && strip.Progression.CurrentWorld == levels.CurrentWorld;
            if (!marked)
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture,
                    "Autopilot: the world strip does not mark level {0} (world {1}, slot {2})", levels.CurrentLevel + 1, levels.CurrentWorld, slot));
            }
        }
        else if (phase == PlayPhase.Complete && levelBar is not null)
        {
            bool shown = levelBar.gameObject.activeInHierarchy;
            string expected = (levels.CurrentLevel + 1).ToString(CultureInfo.InvariantCulture);
            bool right = levels.IsBossLevel ? !shown
                : shown && levelBar.bar is { fillAmount: >= 0.999f } && levelBar.currentLevel?.text == expected;
            if (!right)
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture,
                    "Autopilot: the level bar is wrong at the end of level {0} (shown {1}, fill {2:F2})", levels.CurrentLevel + 1, shown, levelBar.bar?.fillAmount ?? 0f));
            }
        }
    }
}
