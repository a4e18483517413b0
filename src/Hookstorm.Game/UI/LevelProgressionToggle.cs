using Velmora.Internal.DataBank;

namespace Hookstorm.UI;

/// <summary>
/// Shows the level bar (the "LevelProgression" screen) when play of a level begins and hides it when a level is
/// built, where the menu shows the world strip instead. Others (the hero at a game over, the boss duel) switch it
/// through the same screen registry in between.
/// </summary>
public sealed class LevelProgressionToggle : Behaviour
{
    public Event? levelStartEvent;
    public Event? spawnedLevelEvent;

    protected override void OnEnable()
    {
        if (levelStartEvent is not null)
        {
            levelStartEvent.OnInvoked += Show;
        }
        if (spawnedLevelEvent is not null)
        {
            spawnedLevelEvent.OnInvoked += Hide;
        }
    }

    protected override void OnDisable()
    {
        if (levelStartEvent is not null)
        {
            levelStartEvent.OnInvoked -= Show;
        }
        if (spawnedLevelEvent is not null)
        {
            spawnedLevelEvent.OnInvoked -= Hide;
        }
    }

    private static void Show()
    {
        if (UIManager.HasInstance)
        {
            UIManager.Instance!.ShowUI(UIManager.LevelProgression);
        }
    }

    private static void Hide()
    {
        if (UIManager.HasInstance)
        {
            UIManager.Instance!.HideUI(UIManager.LevelProgression);
        }
    }
}
