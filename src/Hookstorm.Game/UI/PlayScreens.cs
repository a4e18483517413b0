using Hookstorm.Ads;
using Hookstorm.Collection;
using Hookstorm.Controls;
using Hookstorm.Data;
using Hookstorm.Economy;
using Hookstorm.Levels;
using Velmora.Internal.DataBank;

namespace Hookstorm.UI;

/// <summary>
/// The level loop's screens on the play canvas: the main menu's "tap to play" that raises the level-start event,
/// the in-level counters (gems, keys; the level bar keeps itself), and the end-of-level panel
/// (<see cref="GameOverPanel"/>, the "GameOver" screen), which the level's end and the hero's game over show through
/// the <see cref="UIManager"/>. The phase follows what shows. A tap anywhere (or Space/Return) on the menu starts
/// the level; the end panel acts only through its buttons. The back key (Escape) goes through the ad control, which
/// opens the <see cref="exitPanel"/>; nothing here reacts while it shows. The keys counter shows only in levels that
/// hold a key.
/// </summary>
public sealed class PlayScreens : Behaviour
{
    public PointerControls? controls;

    /// <summary>Seconds a result panel ignores taps, so the tap that ended the swing does not skip it.</summary>
    public float panelGuard = 0.6f;

    public GameObject? hud;

    /// <summary>The level bar's fill (the bar keeps it up to date).</summary>
    public Image? progressFill;
    public GameObject? menu;
    public Transform? tapToPlay;
    public Button? playButton;
    public ExitPanel? exitPanel;

    /// <summary>The end-of-level panel, the "GameOver" screen.</summary>
    public GameOverPanel? gameOverPanel;

    /// <summary>The in-level give-up, shown as the level starts.</summary>
    public RestartButton? restartButton;

    /// <summary>The bar's "Keys n/3", shown only while the level holds a key.</summary>
    public GameObject? keysCounter;

    /// <summary>Other buttons on the menu (the boost's video): a tap on one of them does not start the level.</summary>
    public List<Button> menuButtons = [];

    /// <summary>Flies a won level's gems to the wallet before the next level; handed on to the end panel.</summary>
    public UISendToWallet? sendToWallet;

    private PlayPhase _phase = PlayPhase.Menu;
    private float _phaseTime;
    private LevelManager? _levels;
    private GameOverPanel? _panel;

    // The level events are assets that outlive the level manager; the handlers come off them even when the
    // manager is destroyed first.
    private Event? _spawnedEvent;
    private Event? _levelEndEvent;

    public PlayPhase Phase => _phase;

    /// <summary>Real seconds since the phase last changed.</summary>
    public float PhaseTime => _phaseTime;

    /// <summary>Whether the end panel is past the guard that keeps the swing's own tap from pressing its buttons.</summary>
    public bool PanelReady => _phase is PlayPhase.Complete or PlayPhase.GameOver && _phaseTime > panelGuard;

    protected override void Awake()
    {
        playButton?.onClick.AddListener(StartLevel);
        _panel = gameOverPanel;
        if (_panel is not null)
        {
            _panel.Opened += OnPanelOpened;
            _panel.Leaving += OnPanelLeaving;
        }
    }

    protected override void Start()
    {
        // The wallet's flight source is built after these screens; the end panel and its bar fly from it.
        if (gameOverPanel is not null && sendToWallet is not null)
        {
            gameOverPanel.sendToWallet ??= sendToWallet;
            if (gameOverPanel.coinsMultiplierPanel?.GetComponentInChildren<CoinsMultiplier>(true) is { } bar)
            {
                bar.sendToWallet ??= sendToWallet;
            }
        }
        _levels = LevelManager.Instance;
        if (_levels is not null)
        {
            _levelEndEvent = _levels.levelEndEvent;
            _spawnedEvent = _levels.SpawnedLevelEvent;
            if (_levelEndEvent is not null)
            {
                _levelEndEvent.OnInvoked += OnLevelEnd;
            }
            if (_spawnedEvent is not null)
            {
                _spawnedEvent.OnInvoked += OnLevelSpawned;
            }
        }
        SetPhase(_levels is not null && _levels.spawnedBlocks.Count > 0 ? PlayPhase.Menu : PlayPhase.Loading);
    }

    protected override void OnDestroy()
    {
        if (_panel is not null)
        {
            _panel.Opened -= OnPanelOpened;
            _panel.Leaving -= OnPanelLeaving;
        }
        if (_levelEndEvent is not null)
        {
            _levelEndEvent.OnInvoked -= OnLevelEnd;
        }
        if (_spawnedEvent is not null)
        {
            _spawnedEvent.OnInvoked -= OnLevelSpawned;
        }
    }

    private void SetPhase(PlayPhase phase)
    {
        // A level left while paused (from the debug panel) first gives back its time and controls.
        if (phase != PlayPhase.Playing)
        {
            exitPanel?.OnCloseExit();
        }
        _phase = phase;
        _phaseTime = 0f;
        if (controls is not null)
        {
            controls.acceptPointer = phase == PlayPhase.Playing;
        }
        if (phase != PlayPhase.Playing && controls?.joystick is { touching: true } stick)
        {
            stick.ResetJoystick();
        }
        menu?.SetActive(phase == PlayPhase.Menu);
        hud?.SetActive(phase is PlayPhase.Menu or PlayPhase.Playing or PlayPhase.Complete or PlayPhase.GameOver);
        if (phase != PlayPhase.Playing && restartButton is not null)
        {
            restartButton.gameObject.SetActive(false);
        }
        if (phase is PlayPhase.Menu && gameOverPanel is not null && gameOverPanel.gameObject.activeSelf)
        {
            gameOverPanel.gameObject.SetActive(false);
        }
        // A level built while the chest room shows (its index set from the debug panel) leaves the room unfinished.
        // It goes without its close event, which would press the panel's next and move on another level; the keys
        // left stay for the next room.
        if (phase is PlayPhase.Menu && gameOverPanel?.chestRoom is { } room && room.IsAlive() && room.gameObject.activeSelf)
        {
            room.gameObject.SetActive(false);
        }
    }

    private void OnLevelSpawned()
    {
        if (keysCounter is not null)
        {
            keysCounter.SetActive(HoldsKey(_levels));
        }
        GlobalDate.gameState = GlobalDate.GameState.MENU;
        SetPhase(PlayPhase.Menu);
    }

    /// <summary>The level is won: the end panel shows its winning form.</summary>
    private void OnLevelEnd()
    {
        UIRatePopup.ClearPresented();
        ShowEndPanel();
    }

    private void ShowEndPanel()
    {
        if (UIManager.Instance is { } screens)
        {
            screens.ShowUI(UIManager.GameOver);
        }
        else
        {
            gameOverPanel?.gameObject.SetActive(true);
        }
    }

    private void OnPanelOpened()
    {
        bool won = gameOverPanel is { Won: true };
        SetPhase(won ? PlayPhase.Complete : PlayPhase.GameOver);
    }

    private void OnPanelLeaving()
    {
        // The panel stays under the closing cover; the next level's menu puts it away.
        SetPhase(PlayPhase.Loading);
    }

    /// <summary>Whether the built level placed a key (checked at the build, so picking it up keeps the counter).</summary>
    private static bool HoldsKey(LevelManager? levels)
    {
        if (levels is null)
        {
            return false;
        }
        var keys = levels.Keys;
        for (int i = 0; i < keys.Count; i++)
        {
            if (keys[i].IsAlive() && keys[i].gameObject.activeSelf)
            {
                return true;
            }
        }
        return false;
    }

    private static bool Covered => UILevelTransition.Instance is { alpha: > 0.5f };

    /// <summary>The menu's tap: play begins, with the give-up button shown where a level allows it.</summary>
    public void StartLevel()
    {
        if (_phase != PlayPhase.Menu || _levels is null || Covered)
        {
            return;
        }
        GlobalDate.gameState = GlobalDate.GameState.PLAY;
        SetPhase(PlayPhase.Playing);
        if (restartButton is not null)
        {
            // It also reports the level's entry to the statistics.
            restartButton.ShowButton();
        }
        else
        {
            NativeAdManger.Instance?.LevelEnterStat(_levels.CurrentLevel + 1);
        }
        _levels.levelStartEvent.Invoke();
    }

    /// <summary>The winning form's plain continue (the multiplier's skip on the first level): the gems fly home, then the next level.</summary>
    public void Continue()
    {
        if (_phase != PlayPhase.Complete || gameOverPanel is null)
        {
            return;
        }
        gameOverPanel.Next(false);
    }

    /// <summary>The losing form's retry.</summary>
    public void Retry()
    {
        if (_phase != PlayPhase.GameOver || gameOverPanel is null)
        {
            return;
        }
        gameOverPanel.Next(false);
    }

    /// <summary>The losing form's skip by video.</summary>
    public Button? skipButton => gameOverPanel?.skipButton;

    protected override void Update()
    {
        _phaseTime += Time.unscaledDeltaTime;
        // Nothing behind the pause, an ad card or the gallery takes the press.
        if (exitPanel is { IsOpen: true } || Torvi.ADPc.Presenter is { Showing: true } || UIGallery.Instance is { } gallery && (gallery.IsOpened || Time.unscaledTime - gallery.ClosedAt < 0.3f))
        {
            return;
        }
        // A tap on another of the menu's buttons (the boost's video, the cog) is that button's, not the level's.
        if (_phase == PlayPhase.Menu && Tapped() && _phaseTime > 0.3f && !OverOtherButton() && !OptionsOpen)
        {
            StartLevel();
        }
    }

    /// <summary>The options screen opened from the menu, which takes the menu's taps while it shows.</summary>
    public UI_Options? options;

    private bool OptionsOpen => options is not null && options.gameObject.activeInHierarchy;

    /// <summary>Whether the pointer is on one of <see cref="menuButtons"/> shown now.</summary>
    private bool OverOtherButton()
    {
        var at = Hookstorm.Engine.Input.Input.mousePosition;
        var touches = Hookstorm.Engine.Input.Input.touches;
        if (touches.Count > 0)
        {
            at = touches[0].position;
        }
        foreach (var button in menuButtons)
        {
            if (button.IsAlive() && button.gameObject.activeInHierarchy && button.GetComponent<RectTransform>() is { } rect &&
                RectTransformUtility.RectangleContainsScreenPoint(rect, at))
            {
                return true;
            }
        }
        return false;
    }

    private static bool Tapped()
    {
        var touches = Hookstorm.Engine.Input.Input.touches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].phase == TouchPhase.Began)
            {
                return true;
            }
        }
        // Alt+Enter is the window's fullscreen switch, not a tap.
        bool alt = Hookstorm.Engine.Input.Input.GetKey(KeyCode.LeftAlt) || Hookstorm.Engine.Input.Input.GetKey(KeyCode.RightAlt);
        return Hookstorm.Engine.Input.Input.GetKeyDown(KeyCode.Space) || (Hookstorm.Engine.Input.Input.GetKeyDown(KeyCode.Return) && !alt)
            || Hookstorm.Engine.Input.Input.GetKeyDown(KeyCode.GamepadA);
    }

    protected override void LateUpdate()
    {
        if (gameOverPanel is not null)
        {
            // The swing's own tap must not press the panel's buttons: they take presses only after the guard.
            gameOverPanel.SetGuard(!PanelReady);
        }
        if (tapToPlay is not null && _phase == PlayPhase.Menu)
        {
            float pulse = 1f + 0.08f * MathF.Sin(Time.unscaledTime * 5f);
            tapToPlay.localScale = new Vector3(pulse, pulse, 1f);
        }
    }
}
