using Hookstorm.Cameras;
using Hookstorm.Data;
using Hookstorm.UI;

namespace Hookstorm.Player;

/// <summary>The hero's give-up from the in-level restart button: time back to normal, the run's bars put away, then the game over.</summary>
public partial class PlayerControllerMain
{
    /// <summary>Real time restored by a give-up: normal speed, the usual fixed step and the longest frame the game accepts.</summary>
    private const float GiveUpFixedStep = 0.02f;
    private const float GiveUpMaximumDelta = 0.3333333f;

    /// <summary>Seconds the camera takes back to the run view after a give-up.</summary>
    private const float GiveUpCameraBlend = 0.5f;

    /// <summary>
    /// Gives the level up. A give-up in the middle of a boss duel ends the duel here and now, so its countdown
    /// cannot run on to a second game over; the boss's frozen copy and the cut pieces go, the stick and the hold
    /// flag reach the hero again, and the camera returns to the run view.
    /// </summary>
    public void RestartGame()
    {
        Time.timeScale = 1f;
        Time.fixedDeltaTime = GiveUpFixedStep;
        Time.maximumDeltaTime = GiveUpMaximumDelta;
        bool inDuel = _inDuel;
        if (inDuel)
        {
            if (_duelRoutine is not null)
            {
                StopCoroutine(_duelRoutine);
            }
            // The duel's own ending: the run's forward, the run view and dynamic body come back with it.
            FinishDuel(playAirPose: true, restoreCamera: true);
        }
        var forward = currentWorldForward;
        swipeController?.DestroyElements();
        var screens = UIManager.Instance;
        screens?.HideUI(UIManager.EnemyLifeBar);
        screens?.ShowUI(UIManager.LevelProgression);
        animator?.Play(AirPoseState, 0);
        currentWorldForward = forward;
        if (!inDuel)
        {
            CameraController.Instance?.SetCamera(CameraController.RunView, GiveUpCameraBlend, Ease.Linear);
        }
        SubscribeInput();
        if (rigidbody is not null)
        {
            rigidbody.isKinematic = false;
        }
        SetKnocked(true);
        screens?.HideUI(UIManager.EnemyLifeBar);
        screens?.HideUI(UIManager.CurrentKeys);
        screens?.ShowUI(UIManager.LevelProgression);
        GlobalDate.gameState = GlobalDate.GameState.FAIL;
        SetGameOver();
        if (inDuel)
        {
            DropBossCopy();
        }
        else if (newMesh.IsAlive())
        {
            Destroy(newMesh);
            newMesh = null;
        }
    }
}
