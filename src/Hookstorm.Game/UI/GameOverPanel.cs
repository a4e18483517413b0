using System.Collections;
using Hookstorm.Ads;
using Hookstorm.Collection;
using Hookstorm.Economy;
using Hookstorm.Levels;
using Torvi;
using Velmora.Internal.DataBank;

namespace Hookstorm.UI;

/// <summary>
/// The end-of-level panel (the "GameOver" screen) in its winning and losing forms. Enabling it refreshes the
/// form: after a win the multiplier bar (a video ready, or the first level) or a plain next, and the chest room
/// first when three keys are held; after a loss a retry that grows in after a pause on real time and a skip by
/// video. Moving on pays the won level's gems to the wallet exactly once, then asks the level manager for the
/// next level or a retry. Its flags are cleared whenever it is disabled.
/// </summary>
public sealed partial class GameOverPanel : Behaviour
{
    /// <summary>Real seconds the retry stays flat after a loss, then the seconds it takes to grow.</summary>
    public const float LoseButtonDelay = 2.5f;
    public const float LoseButtonGrow = 0.3f;

    public GameObject? winText;
    public GameObject? loseText;
    public UISendToWallet? sendToWallet;
    public GameObject? coinsMultiplierPanel;
    public Button? normalButton;
    public GameObject? openChestRoomButton;
    public Button? nextButton;
    public ChestRoom? chestRoom;
    public Button? skipButton;
    public Button? loseNormalButton;
    public IntData? currentLevel;
    public BoolData? gameWin;
    public BoolData? forceShowCoinsMultiplier;
    public List<ChestRewardData> chestRoomBestRewards = [];
    public GameObject? m_BtnRestartGame;

    /// <summary>The loss form's "retry with a teammate" video offer; shown after a loss on a normal level while its video is ready.</summary>
    public GameObject? addTeamMateButton;

    /// <summary>Shown on the win form: the step this level gave the next unlock.</summary>
    public GameObject? unlockableProgress;

    /// <summary>
    /// The rating request, offered over the winning form (it hides itself at once unless the level is one it asks
    /// on: the sixth, then every tenth, until the game is rated).
    /// </summary>
    public UIRatePopup? ratePopup;

    /// <summary>Real seconds the panel takes to scale and fade in.</summary>
    public float showDuration = 0.35f;

    private bool _shouldOpenChestRoom;
    private bool _cameFromChestRoom;
    private bool _advancing;
    private bool _won;
    private CanvasGroup? _group;
    private ChestRoom? _subscribedRoom;

    /// <summary>Raised when the panel opens (won or lost form) and when it moves on to the next build.</summary>
    public event Action? Opened;
    public event Action? Leaving;

    public bool Won => _won;

    public bool ShouldOpenChestRoom => _shouldOpenChestRoom;

    public bool CameFromChestRoom => _cameFromChestRoom;

    /// <summary>True from the moment the panel starts moving on until it is shown again.</summary>
    public bool Advancing => _advancing;

    protected override void Awake()
    {
        _group = GetComponent<CanvasGroup>();
        if (chestRoom.IsAlive())
        {
            _subscribedRoom = chestRoom;
            _subscribedRoom!.Closed += OnChestRoomClosed;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribedRoom is not null)
        {
            _subscribedRoom.Closed -= OnChestRoomClosed;
        }
    }

    protected override void OnEnable()
    {
        _advancing = false;
        Refresh();
        NativeAdManger.Instance?.OpenNativeAd(0f);
        if (m_BtnRestartGame is not null)
        {
            m_BtnRestartGame.SetActive(false);
        }
        AnimateIn();
        Opened?.Invoke();
    }

    protected override void OnDisable()
    {
        _shouldOpenChestRoom = false;
        _cameFromChestRoom = false;
        NativeAdManger.Instance?.CloseNativeAd();
    }

    private static LevelManager? Levels => LevelManager.HasInstance ? LevelManager.Instance : null;

    private int LevelIndex => currentLevel is not null ? currentLevel.Value : Levels?.CurrentLevel ?? 0;

    private static bool AdReady(string placement) => NativeAdManger.VideoReady(placement);

    /// <summary>Shows the form of the level's outcome.</summary>
    public void Refresh()
    {
        _won = Levels?.gameWin ?? (gameWin is not null && gameWin.Value);
        SetShown(winText, _won);
        SetShown(loseText, !_won);
        bool multiplier = AdReady(AdPlacements.LevelWinMfzs) || (currentLevel is not null && currentLevel.Value == 0);
        int levelNumber = LevelIndex + 1;
        SetShown(unlockableProgress, _won);
        if (ratePopup is not null)
        {
            // Enabling it is the offer; it decides and records for itself whether to stay.
            ratePopup.gameObject.SetActive(false);
            if (_won)
            {
                ratePopup.gameObject.SetActive(true);
            }
        }
        if (_won)
        {
            NativeAdManger.Instance?.LevelSueccessStat(levelNumber);
            SetShown(skipButton, false);
            SetShown(addTeamMateButton, false);
            SetShown(loseNormalButton, false);
            SetShown(coinsMultiplierPanel, multiplier);
            SetShown(nextButton, !multiplier);
            SetShown(normalButton, LevelIndex != 0);
            if (chestRoom.IsAlive() && chestRoom!.CanBeOpened)
            {
                _shouldOpenChestRoom = true;
                SetForce(multiplier);
                return;
            }
            SetShown(openChestRoomButton, false);
            HideChestRoom();
            SetForce(false);
            return;
        }
        NativeAdManger.Instance?.LevelFailStat(levelNumber);
        SetShown(normalButton, false);
        SetShown(skipButton, AdReady(AdPlacements.LevelFailMfzs));
        SetShown(addTeamMateButton, AdReady(AdPlacements.LevelUpMfzs) && Levels is { } levels
            && levels.FixedLevels.Count + levels.RandomLevels.Count > 0 && levels.IsNormalLevel);
        SetShown(openChestRoomButton, false);
        HideChestRoom();
        SetShown(coinsMultiplierPanel, false);
        SetShown(nextButton, false);
        SetForce(false);
        SetShown(loseNormalButton, true);
        if (loseNormalButton is not null)
        {
            var t = loseNormalButton.transform;
            t.DOKill();
            var scale = t.localScale;
            t.localScale = new Vector3(scale.X, 0f, scale.Z);
            t.DOScaleY(1f, LoseButtonGrow).SetDelay(LoseButtonDelay).SetUpdate(true);
        }
    }

    /// <summary>A continue: the interstitial after a plain continue, then the chest room when due, else moving on.</summary>
    public void Next(bool popPlaqueAd)
    {
        if (_advancing)
        {
            return;
        }
        if (popPlaqueAd)
        {
            NativeAdManger.Instance?.OpenPlaqueAd(_won ? AdPlacements.LevelWin : AdPlacements.LevelFail);
        }
        if (_shouldOpenChestRoom && chestRoom.IsAlive() && chestRoom!.CanBeOpened)
        {
            OpenChestRoom();
            _shouldOpenChestRoom = false;
            return;
        }
        Advance(false);
    }

    /// <summary>The lost level's skip: after a video watched to the end it moves on exactly like a win.</summary>
    public void SkipLevel()
    {
        if (_advancing || NativeAdManger.Instance is not { } ads)
        {
            return;
        }
        ads.OpenAd(AdPlacements.LevelFailMfzs, () =>
        {
            if (isActiveAndEnabled && !_advancing)
            {
                Advance(true);
            }
        });
    }

    /// <summary>Moves on once: a won level's gems fly home first, then the next level (won or skipped) or a retry.</summary>
    public void Advance(bool skip)
    {
        if (_advancing)
        {
            return;
        }
        _advancing = true;
        SetButtonsInteractable(false);
        StartCoroutine(AdvanceRoutine(skip));
    }

    private IEnumerator AdvanceRoutine(bool skip)
    {
        var currency = CurrencyManager.Instance;
        var multiplier = coinsMultiplierPanel is not null ? coinsMultiplierPanel.GetComponentInChildren<Hookstorm.Economy.CoinsMultiplier>(true) : null;
        // The multiplier's own flight banks the level's account; the panel waits for it rather than paying twice.
        while (multiplier.IsAlive() && multiplier!.IsSending)
        {
            yield return null;
        }
        if (_won && currency is not null && currency.CurrentLevelGems.Value > 0)
        {
            int gems = currency.CurrentLevelGems.Value;
            if (sendToWallet.IsAlive())
            {
                // The account is emptied the moment the balance receives the gems, so they are never held twice.
                yield return sendToWallet!.SendAsync(gems, "Level", "EndLevel", null, () =>
                {
                    if (currency.IsAlive())
                    {
                        currency.CurrentLevelGems.Value = 0;
                    }
                });
            }
            else
            {
                currency.GiveMoney(gems, 0f, "Level", "EndLevel", null);
            }
        }
        if (currency is not null && currency.IsAlive())
        {
            currency.CurrentLevelGems.Value = 0;
        }
        var levels = Levels;
        if (levels is not null)
        {
            if (skip || _won)
            {
                levels.GoToNextLevel();
            }
            else
            {
                levels.RetryLevel();
            }
        }
        Leaving?.Invoke();
    }

    /// <summary>While guarded (the first moments after it opens, and once it moves on) the panel's buttons take no press.</summary>
    public void SetGuard(bool guarded)
    {
        if (_group is not null)
        {
            bool interactable = !guarded && !_advancing;
            if (_group.interactable != interactable)
            {
                _group.interactable = interactable;
            }
        }
    }

    private void SetButtonsInteractable(bool interactable)
    {
        foreach (var b in (ReadOnlySpan<Button?>)[normalButton, nextButton, skipButton, loseNormalButton])
        {
            if (b is not null)
            {
                b.interactable = interactable;
            }
        }
    }

    private void AnimateIn()
    {
        SetButtonsInteractable(true);
        transform.DOKill();
        transform.localScale = new Vector3(0.85f, 0.85f, 1f);
        transform.DOScale(1f, showDuration).SetEase(Ease.OutBack).SetUpdate(true);
        if (_group is not null)
        {
            _group.DOKill();
            _group.alpha = 0f;
            _group.DOFade(1f, showDuration).SetUpdate(true);
        }
    }

    private void SetForce(bool value)
    {
        if (forceShowCoinsMultiplier is not null)
        {
            forceShowCoinsMultiplier.Value = value;
        }
    }

    private void HideChestRoom()
    {
        if (chestRoom.IsAlive())
        {
            chestRoom!.gameObject.SetActive(false);
        }
    }

    private static void SetShown(GameObject? go, bool shown)
    {
        if (go is not null && go.activeSelf != shown)
        {
            go.SetActive(shown);
        }
    }

    private static void SetShown(Component? c, bool shown) => SetShown(c?.gameObject, shown);
}
