using System.Globalization;
using Hookstorm.Ads;
using Velmora.Internal.DataBank;

namespace Hookstorm.Upgrades;

/// <summary>
/// One upgrade on the panel: its name, icon, value and next increase, and one of three faces — the price in
/// gems when the balance covers it, a video offer when it does not, or a free upgrade (the introduction). A
/// purchase spends the price and buys one step; the video offer buys one step only for a video watched to the
/// end. The price counts up to its new value and a purchase pops the button.
/// </summary>
public sealed class UIIncrementalButton : Behaviour
{
    private bool _forceDisabled;
    private bool _isFree;
    private IncrementalDataBase? _incremental;
    private int _shownPrice = -1;
    private bool _waitingForVideo;
    private float _videoRequestedAt;

    public Button? button;
    public Text? incrementalName;
    public Image? incrementalIcon;
    public Text? incrementalValue;
    public Text? incrementalNextIncrease;

    /// <summary>Shown when the step can be bought for gems.</summary>
    public GameObject? gemsPanel;

    /// <summary>Shown when the balance does not cover the price: the step is offered for a video.</summary>
    public GameObject? freeRvPanel;

    /// <summary>Shown while the step is free.</summary>
    public GameObject? freeUpgradePanel;

    public Text? incrementalPrice;

    /// <summary>The rewarded placement of the video offer; {0} is the incremental's asset name.</summary>
    public string placementIdFormat = "Incremental:{0}";

    /// <summary>The gem balance.</summary>
    public IntData? money;

    public IncrementalDataEvent? onIncrementalBought;
    public IncrementalDataEvent? onIncrementalUpgradedWithRv;
    public AuthoredEvent<bool> onFreeChanged = new();

    /// <summary>Seconds of real time the button stays disabled after asking for a video, unless the reward comes first.</summary>
    public float videoGuard = 1f;

    public IncrementalDataBase? Incremental
    {
        get => _incremental;
        set
        {
            _incremental = value;
            _shownPrice = -1;
            if (value is not null)
            {
                if (incrementalName is not null)
                {
                    incrementalName.text = value.DisplayName;
                }
                if (incrementalIcon is not null)
                {
                    if (value.Icon is not null)
                    {
                        incrementalIcon.sprite = value.Icon;
                    }
                    incrementalIcon.color = value.IconColor;
                    if (value.IconMaterial is not null)
                    {
                        incrementalIcon.material = value.IconMaterial;
                    }
                }
            }
            UpdateButtonState();
        }
    }

    public bool IsFree
    {
        get => _isFree;
        set
        {
            _isFree = value;
            onFreeChanged.Invoke(value);
            UpdateButtonState();
        }
    }

    public bool ForceDisabled
    {
        get => _forceDisabled;
        set
        {
            _forceDisabled = value;
            UpdateButtonState();
        }
    }

    public bool CanBuy => _incremental is not null && money is not null && money.Value >= _incremental.Price;

    public bool IsClickable => _incremental is not null && !_forceDisabled && !_waitingForVideo;

    public string PlacementId => _incremental is null ? "" : string.Format(CultureInfo.InvariantCulture, placementIdFormat, _incremental.name);

    protected override void Awake()
    {
        button?.onClick.AddListener(OnButtonClick);
        if (money is not null)
        {
            money.OnValueChange += OnMoneyChanged;
        }
        IncrementalDataBase.IncrementalUpdated += OnIncrementalUpdated;
        UpdateButtonState();
    }

    protected override void OnEnable()
    {
        if (gameObject.activeInHierarchy)
        {
            UpdateButtonState();
        }
    }

    protected override void OnDestroy()
    {
        button?.onClick.RemoveListener(OnButtonClick);
        if (money is not null)
        {
            money.OnValueChange -= OnMoneyChanged;
        }
        IncrementalDataBase.IncrementalUpdated -= OnIncrementalUpdated;
    }

    protected override void Update()
    {
        // A video closed early pays nothing and says nothing here: the offer comes back after the guard.
        if (_waitingForVideo && Time.unscaledTime - _videoRequestedAt >= videoGuard)
        {
            _waitingForVideo = false;
            UpdateButtonState();
        }
    }

    private void OnMoneyChanged(int _) => UpdateButtonState();

    private void OnIncrementalUpdated(IncrementalDataBase incremental)
    {
        if (ReferenceEquals(incremental, _incremental))
        {
            UpdateButtonState();
        }
    }

    public void UpdateButtonState()
    {
        if (_incremental is null)
        {
            if (button is not null)
            {
                button.interactable = false;
            }
            gemsPanel?.SetActive(false);
            freeRvPanel?.SetActive(false);
            freeUpgradePanel?.SetActive(false);
            return;
        }
        bool canBuy = CanBuy;
        gemsPanel?.SetActive(!_isFree && canBuy);
        freeRvPanel?.SetActive(!_isFree && !canBuy);
        freeUpgradePanel?.SetActive(_isFree);
        if (button is not null)
        {
            button.interactable = IsClickable;
        }
        ShowPrice(_incremental.Price);
        if (incrementalValue is not null)
        {
            incrementalValue.text = _incremental.GetFormattedValue();
        }
        if (incrementalNextIncrease is not null)
        {
            incrementalNextIncrease.text = _incremental.GetFormattedNextIncrease();
        }
    }

    public void OnButtonClick()
    {
        if (_incremental is null || !IsClickable)
        {
            return;
        }
        if (_isFree)
        {
            _incremental.IncreaseStep();
            Pop();
        }
        else if (CanBuy)
        {
            BuyIncremental();
        }
        else
        {
            RequestVideo();
        }
    }

    public void BuyIncremental()
    {
        if (_incremental is null || money is null)
        {
            return;
        }
        money.Value -= _incremental.Price;
        _incremental.IncreaseStep();
        onIncrementalBought?.Invoke(_incremental);
        Pop();
    }

    /// <summary>The reward of a watched video: one step, no gems.</summary>
    public void OnRewarded()
    {
        _waitingForVideo = false;
        if (_incremental is null)
        {
            return;
        }
        _incremental.IncreaseStep();
        onIncrementalUpgradedWithRv?.Invoke(_incremental);
        Pop();
        UpdateButtonState();
    }

    /// <summary>
    /// Offers the step for a video: the reward runs only when it is watched to the end. Without an ad control
    /// nothing is given. The button waits meanwhile so that a second tap cannot open a second video.
    /// </summary>
    private void RequestVideo()
    {
        if (NativeAdManger.Instance is not { } ads)
        {
            return;
        }
        _waitingForVideo = true;
        _videoRequestedAt = Time.unscaledTime;
        if (button is not null)
        {
            button.interactable = false;
        }
        ads.OpenAd(PlacementId, OnRewarded);
    }

    /// <summary>Shows the price; a rise from the price shown before counts up to it and bumps the label.</summary>
    private void ShowPrice(int price)
    {
        if (incrementalPrice is null || price == _shownPrice)
        {
            return;
        }
        int from = _shownPrice;
        _shownPrice = price;
        incrementalPrice.DOKill();
        if (from < 0 || price < from || !gameObject.activeInHierarchy)
        {
            incrementalPrice.text = Format(price);
            return;
        }
        var label = incrementalPrice;
        label.transform.DOKill(complete: true);
        DOVirtual.Int(from, price, 0.4f, v => label.text = Format(v)).SetTarget(label).SetUpdate(true)
            .OnComplete(() => label.text = Format(price));
        label.transform.localScale = Vector3.One;
        label.transform.DOPunchScale(new Vector3(0.35f, 0.35f, 0f), 0.4f, 6, 0.8f).SetUpdate(true);
    }

    private void Pop()
    {
        if (!gameObject.activeInHierarchy)
        {
            return;
        }
        transform.DOKill(complete: true);
        transform.localScale = Vector3.One;
        transform.DOPunchScale(new Vector3(0.12f, 0.12f, 0f), 0.3f, 8, 0.7f).SetUpdate(true);
    }

    private static string Format(int price) => price.ToString("N0", CultureInfo.InvariantCulture);
}
