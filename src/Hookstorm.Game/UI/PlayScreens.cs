using Hookstorm.Ads;
using Hookstorm.Collection;
using Hookstorm.Controls;
using Hookstorm.Data;
using Hookstorm.Economy;
using Hookstorm.Levels;
using Hookstorm.Player;
using Velmora.Internal.DataBank;

namespace Hookstorm.UI;

/// <summary>
/// The small screens of the level loop, built from UI components on the play canvas: the main menu's "tap to
/// play" that raises the level-start event, the in-level bar (level numbers, progress by distance, gems, keys),
/// the level-complete panel that continues with <see cref="LevelManager.GoToNextLevel"/>, and the game-over panel
/// that retries with <see cref="LevelManager.RetryLevel"/>. A tap anywhere (or Space/Return) acts like the shown
/// screen's button. The back key (Escape) goes through the ad control, which opens the <see cref="exitPanel"/>;
/// nothing here reacts while it shows. An optional keys counter shows only in levels that hold a key (the play canvas shows keys on the "CurrentKeys" screen instead). Entering, finishing
/// and failing a level are reported to the channel's statistics with the 1-based level number.
/// </summary>
public sealed partial class PlayScreens : Behaviour
{
    public PointerControls? controls;

    /// <summary>Seconds a result panel ignores taps, so the tap that ended the swing does not skip it.</summary>
    public float panelGuard = 0.6f;

    public GameObject? hud;
    public Image? progressFill;
    public GameObject? menu;
    public Transform? tapToPlay;
    public CanvasGroup? complete;
    public CanvasGroup? gameOver;
    public Button? playButton;
    public Button? continueButton;
    public Button? retryButton;
    public ExitPanel? exitPanel;

    /// <summary>The game-over panel's "skip the level" for a watched video; shown only while a video is ready.</summary>
    public Button? skipButton;

    /// <summary>The bar's "Keys n/3", shown only while the level holds a key.</summary>
    public GameObject? keysCounter;

    /// <summary>Other buttons on the menu (the boost's video): a tap on one of them does not start the level.</summary>
    public List<Button> menuButtons = [];

    /// <summary>Flies a won level's gems to the wallet before the next level; without it they are banked at the next build.</summary>
    public UISendToWallet? sendToWallet;

    /// <summary>Seconds a panel takes to fade in.</summary>
    public float panelFade = 0.25f;

    private PlayPhase _phase = PlayPhase.Menu;
    private float _phaseTime;
    private LevelManager? _levels;

    // The level events are assets that outlive the level manager; the handlers come off them even when the
    // manager is destroyed first.
    private Event? _spawnedEvent;
    private Event? _levelEndEvent;

    public PlayPhase Phase => _phase;

    protected override void Awake()
    {
        PlayerControllerMain.GameOverRequested += OnGameOver;
        playButton?.onClick.AddListener(StartLevel);
        ListenToChestRoom();
        continueButton?.onClick.AddListener(Continue);
        retryButton?.onClick.AddListener(Retry);
        skipButton?.onClick.AddListener(SkipLevel);
    }

    protected override void Start()
    {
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
        PlayerControllerMain.GameOverRequested -= OnGameOver;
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
        ShowPanel(complete, phase == PlayPhase.Complete);
        ShowPanel(gameOver, phase == PlayPhase.GameOver);
        RefreshSkip();
    }

    private static bool SkipReady => Torvi.ADManager.Instance.IsAdReady(Torvi.AdPlacements.LevelFailMfzs);

    private void RefreshSkip()
    {
        if (skipButton is not null)
        {
            bool shown = _phase == PlayPhase.GameOver && NativeAdManger.Instance is not null && SkipReady;
            if (skipButton.gameObject.activeSelf != shown)
            {
                skipButton.gameObject.SetActive(shown);
            }
        }
    }

    private void ShowPanel(CanvasGroup? panel, bool shown)
    {
        if (panel is null)
        {
            return;
        }
        panel.DOKill();
        panel.gameObject.SetActive(shown);
        if (shown)
        {
            panel.alpha = 0f;
            panel.DOFade(1f, panelFade).SetUpdate(true);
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

    private void OnLevelEnd()
    {
        SetPhase(PlayPhase.Complete);
        UIRatePopup.ClearPresented();
        NativeAdManger.Instance?.LevelSueccessStat(LevelNumber);
    }

    private void OnGameOver()
    {
        SetPhase(PlayPhase.GameOver);
        NativeAdManger.Instance?.LevelFailStat(LevelNumber);
    }

    private int LevelNumber => (_levels?.CurrentLevel ?? 0) + 1;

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

    /// <summary>The menu's tap: play begins.</summary>
    public void StartLevel()
    {
        if (_phase != PlayPhase.Menu || _levels is null || Covered)
        {
            return;
        }
        GlobalDate.gameState = GlobalDate.GameState.PLAY;
        SetPhase(PlayPhase.Playing);
        NativeAdManger.Instance?.LevelEnterStat(LevelNumber);
        _levels.levelStartEvent.Invoke();
    }

    /// <summary>The level-complete panel's continue.</summary>
    public void Continue()
    {
        if (_phase != PlayPhase.Complete || _levels is null || TryOpenChestRoom())
        {
            return;
        }
        Advance();
    }

    /// <summary>The won level's gems fly to the wallet, then the next level is built.</summary>
    private void Advance()
    {
        if (_levels is null)
        {
            return;
        }
        SetPhase(PlayPhase.Loading);
        var currency = CurrencyManager.Instance;
        if (sendToWallet.IsAlive() && currency is not null && currency.CurrentLevelGems.Value > 0)
        {
            StartCoroutine(SendGemsThenContinue(currency));
            return;
        }
        _levels.GoToNextLevel();
    }

    /// <summary>The level's gems fly to the wallet; the level account is emptied as the balance receives them.</summary>
    private System.Collections.IEnumerator SendGemsThenContinue(CurrencyManager currency)
    {
        int gems = currency.CurrentLevelGems.Value;
        yield return sendToWallet!.SendAsync(gems, "Level", "EndLevel", null, () =>
        {
            if (currency.IsAlive())
            {
                currency.CurrentLevelGems.Value = 0;
            }
        });
        _levels?.GoToNextLevel();
    }

    /// <summary>The game-over panel's retry.</summary>
    public void Retry()
    {
        if (_phase != PlayPhase.GameOver || _levels is null)
        {
            return;
        }
        var currency = CurrencyManager.Instance;
        if (currency is not null)
        {
            currency.CurrentLevelGems.Value = 0;
        }
        SetPhase(PlayPhase.Loading);
        _levels.RetryLevel();
    }

    /// <summary>The game-over panel's skip: after a video watched to the end the next level is built; the failed level pays nothing.</summary>
    public void SkipLevel()
    {
        if (_phase != PlayPhase.GameOver || _levels is null || NativeAdManger.Instance is not { } ads)
        {
            return;
        }
        ads.OpenAd(Torvi.AdPlacements.LevelFailMfzs, () =>
        {
            if (_phase != PlayPhase.GameOver || _levels is null)
            {
                return;
            }
            var currency = CurrencyManager.Instance;
            if (currency is not null)
            {
                currency.CurrentLevelGems.Value = 0;
            }
            SetPhase(PlayPhase.Loading);
            _levels.GoToNextLevel();
        });
    }

    protected override void Update()
    {
        _phaseTime += Time.unscaledDeltaTime;
        // Nothing behind the pause, an ad card or the gallery takes the press.
        if (exitPanel is { IsOpen: true } || Torvi.ADPc.Presenter is { Showing: true } || UIGallery.Instance is { } gallery && (gallery.IsOpened || Time.unscaledTime - gallery.ClosedAt < 0.3f))
        {
            return;
        }
        bool tap = Tapped();
        switch (_phase)
        {
            // A tap on another of the menu's buttons (the boost's video) is that button's, not the level's.
            case PlayPhase.Menu when tap && _phaseTime > 0.3f && !OverOtherButton():
                StartLevel();
                break;
            case PlayPhase.Complete when tap && _phaseTime > panelGuard:
                Continue();
                break;
            // With the skip offered, only the panel's buttons act: a press on skip must not retry too.
            case PlayPhase.GameOver when tap && _phaseTime > panelGuard && skipButton is not { gameObject.activeSelf: true }:
                Retry();
                break;
        }
    }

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
        return Hookstorm.Engine.Input.Input.GetKeyDown(KeyCode.Space) || Hookstorm.Engine.Input.Input.GetKeyDown(KeyCode.Return);
    }

    protected override void LateUpdate()
    {
        if (_phase == PlayPhase.GameOver)
        {
            RefreshSkip();
        }
        if (progressFill is not null && _levels is not null)
        {
            progressFill.fillAmount = Mathf.Clamp01(_levels.LevelProgressionData?.Value ?? 0f);
        }
        if (tapToPlay is not null && _phase == PlayPhase.Menu)
        {
            float pulse = 1f + 0.08f * MathF.Sin(Time.unscaledTime * 5f);
            tapToPlay.localScale = new Vector3(pulse, pulse, 1f);
        }
    }
}
