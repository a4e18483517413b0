using Hookstorm.Data;
using Hookstorm.Levels;
using Velmora.Internal.DataBank;

namespace Hookstorm.UI;

/// <summary>
/// Teaches the hold: on level <see cref="levelIndex"/> it shows <see cref="prompt"/> once per attempt, when the
/// hero has run <see cref="showAfterDistance"/> from the start on the ground, and hides it after
/// <see cref="showSeconds"/> of real time or as soon as the hold button is pressed. Outside play it stays hidden.
/// </summary>
public sealed class UISwingPrompt : Behaviour
{
    public GameObject? prompt;
    public BoolData? holdButton;

    /// <summary>The 0-based level that teaches the hold.</summary>
    public int levelIndex;

    /// <summary>Metres run from the start before the prompt shows (0 and up).</summary>
    public float showAfterDistance = 4f;

    /// <summary>Seconds of real time the prompt stays up when nobody presses.</summary>
    public float showSeconds = 2.5f;

    private bool _done;
    private float _time;

    /// <summary>Whether the prompt is up.</summary>
    public bool Showing => prompt is { activeSelf: true };

    protected override void Awake() => prompt?.SetActive(false);

    protected override void Update()
    {
        var levels = LevelManager.Instance;
        if (GlobalDate.gameState != GlobalDate.GameState.PLAY || levels is null || levels.CurrentLevel != levelIndex)
        {
            // A new attempt of the level teaches again.
            _done = false;
            Show(false);
            return;
        }
        if (Showing)
        {
            _time += Time.unscaledDeltaTime;
            if (_time >= showSeconds || holdButton is { Value: true })
            {
                Show(false);
            }
            return;
        }
        var hero = levels.player;
        if (_done || hero is null || !hero.isGrounded || holdButton is { Value: true })
        {
            return;
        }
        float run = Vector3.Dot(hero.transform.position - levels.playerStartPosition, hero.transform.forward);
        if (run >= showAfterDistance)
        {
            _done = true;
            _time = 0f;
            Show(true);
        }
    }

    private void Show(bool value)
    {
        if (prompt is not null && prompt.activeSelf != value)
        {
            prompt.SetActive(value);
        }
    }
}
