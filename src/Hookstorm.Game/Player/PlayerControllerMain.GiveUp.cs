using Hookstorm.Data;
using Hookstorm.UI;

namespace Hookstorm.Player;

/// <summary>The hero's give-up from the in-level restart button: time back to normal, the run's bars put away, then the game over.</summary>
public partial class PlayerControllerMain
{
    /// <summary>Real time restored by a give-up: normal speed, the usual fixed step and the longest frame the game accepts.</summary>
    private const float GiveUpFixedStep = 0.02f;
    private const float GiveUpMaximumDelta = 0.3333333f;

    public void RestartGame()
    {
        Time.timeScale = 1f;
        Time.fixedDeltaTime = GiveUpFixedStep;
        Time.maximumDeltaTime = GiveUpMaximumDelta;
        var screens = UIManager.Instance;
        screens?.HideUI(UIManager.EnemyLifeBar);
        screens?.HideUI(UIManager.CurrentKeys);
        screens?.ShowUI(UIManager.LevelProgression);
        if (rigidbody is not null)
        {
            rigidbody.isKinematic = false;
        }
        SetKnocked(true);
        GlobalDate.gameState = GlobalDate.GameState.FAIL;
        SetGameOver();
    }
}
