using Hookstorm.Ads;
using Hookstorm.Data;
using Hookstorm.Levels;
using Hookstorm.Player;

namespace Hookstorm.UI;

/// <summary>
/// The in-level give-up. <see cref="ShowButton"/> runs as the level's controls appear: the button shows from the
/// second level on, never on a giant level. Its click gives the level up (a game over the player chose).
/// </summary>
public sealed class RestartButton : Behaviour
{
    public Button? button;

    protected override void Awake() => (button ?? GetComponent<Button>())?.onClick.AddListener(ReStartGame);

    public static bool Shows(int level, bool giantLevel) => level > 0 && !giantLevel;

    public void ShowButton()
    {
        var levels = LevelManager.HasInstance ? LevelManager.Instance : null;
        int level = levels?.CurrentLevel ?? 0;
        gameObject.SetActive(Shows(level, levels is not null && levels.IsGiantLevel));
        GlobalDate.gameState = GlobalDate.GameState.PLAY;
        NativeAdManger.Instance?.LevelEnterStat(level + 1);
    }

    public void ReStartGame()
    {
        if (PlayerSpawner.Instance?.currentPlayer is PlayerControllerMain hero && hero.IsAlive() && GlobalDate.gameState == GlobalDate.GameState.PLAY)
        {
            hero.RestartGame();
        }
        gameObject.SetActive(false);
    }
}
