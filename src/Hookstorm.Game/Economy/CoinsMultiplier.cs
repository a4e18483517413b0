using System.Collections;
using Hookstorm.Ads;
using Hookstorm.Collection;
using Hookstorm.Data;
using Hookstorm.UI;
using Torvi;
using Velmora.Internal.DataBank;

namespace Hookstorm.Economy;

/// <summary>
/// The multiplier bar of a won level: an arrow sweeps back and forth over a gauge of zones, each a gem
/// multiplier or the best prize (a key, or a locked gallery item). A video watched to the end takes the zone
/// under the arrow at that moment (on the first level without a video); the skip takes the plain amount and
/// lets the end panel show an interstitial. The gems fly to the wallet and the end panel moves on.
/// </summary>
public sealed partial class CoinsMultiplier : Behaviour
{
    public enum BestPrizeType
    {
        Key = 0,
        Item = 1,
    }

    /// <summary>One zone of the gauge: closed ranges [x, y] of the arrow's position relative to the gauge's pivot, in travel lengths.</summary>
    public sealed class RewardData
    {
        public bool isBestPrize;
        public int multiplier = 1;
        public List<Vector2> positions = [];
    }

    public const string NoBestPrizeWarning = "No best prize found for coins multiplier";

    private bool _collected;
    private bool _arrowPing;
    private bool _animateArrow;
    private bool _sending;
    private BestPrizeType _bestPrizeType;
    private GalleryUnlockable? _bestPrizeItem;

    public CoinsMultiplierGraduation[] graduations = [];
    public RectTransform? gaugeTransform;
    public RectTransform? arrow;
    public RectTransform? arrowStart;
    public RectTransform? arrowEnd;

    /// <summary>Arrow speed in the gauge's own units (reference pixels) per second of game time.</summary>
    public float arrowSpeed = 1f;

    public GameObject? bestPrizeKey;
    public List<Transform> getKeyAnimations = [];
    public List<GameObject> getKeyObjectsToEnable = [];
    public Image? bestPrizeChest;
    public GameObject? bestPrizeChestReward;
    public Image? bestPrizeChestRewardIcon;
    public List<RewardData> multipliersData = [];
    public GameObject? collectButtonGroup;
    public Text? collectButtonText;
    public string collectButtonTextFormat = "+{0}";
    public Button? rvCollectButton;
    public ParticleSystem? collectMultiplierFx;
    public Image? adFlage;
    public Button? skipButton;
    public Text? skipButtonText;
    public UISendToWallet? sendToWallet;
    public IntData? collectedGems;
    public GameOverPanel? gameOverPanel;

    /// <summary>Where the level index is read (the first level, index 0, multiplies without a video).</summary>
    public IntData? currentLevel;

    /// <summary>The chance, in percent, that the best prize is a gallery item; null reads the tuning table.</summary>
    public float? itemChanceOverride;

    private readonly string[] _labelCache = new string[3];
    private int _labelGems = -1;

    public bool Collected => _collected;

    public bool ArrowMoving => _animateArrow;

    /// <summary>True from a payout's start until the wallet has received its gems.</summary>
    public bool IsSending => _sending;

    public BestPrizeType BestPrize
    {
        get => _bestPrizeType;
        set
        {
            _bestPrizeType = value;
            if (bestPrizeKey is not null)
            {
                bestPrizeKey.SetActive(value == BestPrizeType.Key);
            }
            if (bestPrizeChest is not null)
            {
                bestPrizeChest.gameObject.SetActive(value == BestPrizeType.Item);
                bestPrizeChest.enabled = true;
            }
        }
    }

    public GalleryUnlockable? BestPrizeItem
    {
        get => _bestPrizeItem;
        set
        {
            _bestPrizeItem = value;
            if (value is not null && bestPrizeChestRewardIcon is not null)
            {
                bestPrizeChestRewardIcon.sprite = value.Sprite;
                bestPrizeChestRewardIcon.material = value.spriteMaterial;
                bestPrizeChestRewardIcon.color = value.spriteColor;
            }
        }
    }

    public bool HasBestPrize
    {
        get
        {
            foreach (var zone in multipliersData)
            {
                if (zone.isBestPrize)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>The zone under the arrow, or none between zones or without the arrow's rectangles.</summary>
    public RewardData? CurrentRewardData
    {
        get
        {
            if (arrowStart is null || arrowEnd is null || arrow is null || gaugeTransform is null)
            {
                return null;
            }
            var g = gaugeTransform.transform;
            var s = g.InverseTransformPoint(arrowStart.transform.position);
            var e = g.InverseTransformPoint(arrowEnd.transform.position);
            var a = g.InverseTransformPoint(arrow.transform.position);
            float travel = e.X - s.X;
            return travel == 0f ? null : ZoneAt(multipliersData, a.X / travel);
        }
    }

    /// <summary>The first zone, in list order and then range order, whose closed range holds <paramref name="w"/>.</summary>
    public static RewardData? ZoneAt(IReadOnlyList<RewardData> zones, float w)
    {
        ArgumentNullException.ThrowIfNull(zones);
        // Indexed loops: the bar asks every frame, and an interface's enumerator would allocate.
        for (int i = 0; i < zones.Count; i++)
        {
            var positions = zones[i].positions;
            for (int j = 0; j < positions.Count; j++)
            {
                if (positions[j].X <= w && w <= positions[j].Y)
                {
                    return zones[i];
                }
            }
        }
        return null;
    }

    /// <summary>1 for the best prize or between zones, else the zone's multiplier.</summary>
    public int CurrentMultiplier => CurrentRewardData is { isBestPrize: false } zone ? zone.multiplier : 1;

    protected override void Awake()
    {
        rvCollectButton?.onClick.AddListener(OnRVCollectClicked);
        skipButton?.onClick.AddListener(OnSkipClicked);
        if (collectMultiplierFx is not null)
        {
            collectMultiplierFx.gameObject.SetActive(false);
        }
        foreach (var g in graduations)
        {
            if (g is not null)
            {
                g.Gauge = gaugeTransform;
                g.Arrow = arrow;
            }
        }
    }

    protected override void OnEnable()
    {
        InitBestPrize();
        if (rvCollectButton is not null)
        {
            rvCollectButton.interactable = true;
        }
        if (collectMultiplierFx is not null)
        {
            collectMultiplierFx.gameObject.SetActive(false);
        }
        _collected = false;
        if (collectedGems is not null && skipButtonText is not null)
        {
            skipButtonText.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, collectButtonTextFormat, collectedGems.Value);
        }
        if (arrow is not null)
        {
            arrow.gameObject.SetActive(false);
        }
        if (adFlage is not null)
        {
            adFlage.gameObject.SetActive(LevelIndex != 0);
        }
        _animateArrow = false;
        ShowButtons(true);
        StartCoroutine(ShowAnimation());
    }

    protected override void OnDisable()
    {
        if (rvCollectButton is not null)
        {
            rvCollectButton.interactable = false;
        }
    }

    private int LevelIndex => currentLevel is not null ? currentLevel.Value : (Hookstorm.Levels.LevelManager.HasInstance ? Hookstorm.Levels.LevelManager.Instance!.CurrentLevel : 0);

    /// <summary>The bar grows in on real time, then the arrow starts.</summary>
    private IEnumerator ShowAnimation()
    {
        var t = transform;
        t.DOKill();
        t.localScale = new Vector3(0.6f, 0.6f, 1f);
        t.DOScale(1f, ShowSeconds).SetEase(Ease.OutBack).SetUpdate(true);
        yield return new WaitForSecondsRealtime(ShowSeconds);
        OnShowAnimationOver();
    }

    /// <summary>Real seconds of the bar's show animation.</summary>
    public const float ShowSeconds = 0.3f;

    public void InitBestPrize()
    {
        foreach (var go in getKeyObjectsToEnable)
        {
            go?.SetActive(false);
        }
        if (!HasBestPrize)
        {
            Debug.LogWarning(NoBestPrizeWarning);
            return;
        }
        float chance = itemChanceOverride ?? DVR.DYNAMIC_MULTIPLIER_ITEMS;
        if (chance >= Random.value * 100f)
        {
            var locked = GalleryParams.Instance?.GetLockedItems(i => i.unlockMode == GalleryUnlockMode.Price);
            if (locked is { Count: > 0 })
            {
                BestPrizeItem = locked[Random.Range(0, locked.Count)];
                BestPrize = BestPrizeType.Item;
                if (bestPrizeChestReward is not null)
                {
                    bestPrizeChestReward.SetActive(false);
                }
                return;
            }
            BestPrizeItem = null;
        }
        BestPrize = BestPrizeType.Key;
    }

    public void ShowButtons(bool show)
    {
        if (collectButtonGroup is not null)
        {
            collectButtonGroup.SetActive(show);
        }
        if (skipButton is not null)
        {
            skipButton.gameObject.SetActive(show);
        }
    }

    public void OnShowAnimationOver()
    {
        if (arrow is null || arrowStart is null)
        {
            return;
        }
        arrow.gameObject.SetActive(true);
        arrow.transform.position = arrowStart.transform.position;
        _arrowPing = true;
        _animateArrow = !_collected;
    }

    protected override void Update()
    {
        if (_animateArrow && arrow is not null && arrowStart is not null && arrowEnd is not null)
        {
            MoveArrow(Time.deltaTime);
        }
        if (collectedGems is not null && collectButtonText is not null)
        {
            collectButtonText.text = ButtonLabel(CurrentMultiplier, collectedGems.Value);
        }
        // The level's account can still grow after the bar opens (the finish's own gems), so the plain take follows it.
        if (collectedGems is not null && skipButtonText is not null && !_collected && collectedGems.Value != _skipGems)
        {
            _skipGems = collectedGems.Value;
            skipButtonText.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, collectButtonTextFormat, _skipGems);
        }
    }

    private int _skipGems = -1;

    /// <summary>One step of the sweep: along the arrow's parent's x, snapping and turning at either end.</summary>
    internal void MoveArrow(float dt)
    {
        var t = arrow!.transform;
        var p = t.localPosition;
        var parent = t.parent;
        var startAt = arrowStart!.transform.position;
        var endAt = arrowEnd!.transform.position;
        float start = parent is null ? startAt.X : parent.InverseTransformPoint(startAt).X;
        float end = parent is null ? endAt.X : parent.InverseTransformPoint(endAt).X;
        float step = arrowSpeed * dt;
        if (_arrowPing)
        {
            p.X += step;
            if (p.X >= end)
            {
                p.X = end;
                _arrowPing = false;
            }
        }
        else
        {
            p.X -= step;
            if (p.X <= start)
            {
                p.X = start;
                _arrowPing = true;
            }
        }
        t.localPosition = p;
    }

    /// <summary>The video button's caption: the multiplier in the game's words ("三" ×3, "五" ×5, else "双").</summary>
    private string ButtonLabel(int multiplier, int gems)
    {
        if (gems != _labelGems)
        {
            _labelGems = gems;
            Array.Clear(_labelCache);
        }
        int slot = multiplier == 3 ? 1 : multiplier == 5 ? 2 : 0;
        return _labelCache[slot] ??= string.Format(System.Globalization.CultureInfo.InvariantCulture, collectButtonTextFormat, slot switch { 1 => "三", 2 => "五", _ => "双" });
    }

    public void OnRVCollectClicked()
    {
        if (_collected)
        {
            return;
        }
        if (LevelIndex == 0)
        {
            WatchADReward();
            return;
        }
        NativeAdManger.Instance?.OpenAd(AdPlacements.LevelWinMfzs, WatchADReward);
    }

    private void OnSkipClicked()
    {
        ShowButtons(false);
        if (!_collected)
        {
            Collect(false);
        }
    }

    public void WatchADReward()
    {
        // A late reward after the plain skip, or a second one, changes nothing.
        if (_collected)
        {
            return;
        }
        ShowButtons(false);
        _animateArrow = false;
        Collect(true);
        if (collectMultiplierFx is not null && arrow is not null && isActiveAndEnabled)
        {
            var fx = collectMultiplierFx.transform;
            var at = arrow.transform.position;
            fx.position = new Vector3(at.X, fx.position.Y, at.Z);
            StartCoroutine(PlayCollectFx());
        }
    }

    public IEnumerator PlayCollectFx()
    {
        var fx = collectMultiplierFx;
        if (fx is null)
        {
            yield break;
        }
        if (fx.gameObject.activeSelf)
        {
            fx.gameObject.SetActive(false);
            yield return null;
        }
        fx.gameObject.SetActive(true);
        fx.Play();
    }
}
