using System.Collections;
using System.Globalization;
using Hookstorm.Ads;
using Hookstorm.Data;
using Torvi;
using Velmora.Internal.DataBank;

namespace Hookstorm.Collection;

/// <summary>
/// The chest room: a grid of closed chests, one of them holding the best prize; each open costs a key. Whether a
/// pick finds the best prize is rolled at the click (<see cref="BestPrizeProbability"/>, which depends only on the
/// videos watched in this showing), not when the chests are filled. The room is a hidden screen until the end of a
/// won level shows it; per showing the video count and the won flag start again. When the keys run out with chests
/// still closed, a video of "box_mfzs" gives three more. Next and no-thanks close the room.
/// </summary>
public sealed partial class ChestRoom : Behaviour
{
    public IntData? playerKeys;

    /// <summary>The room's key slots, owned from the left as the keys run down.</summary>
    public List<ChestRoomKey> keys = [];
    public GameObject? keyCounter;
    public GameObject? noMoreKeysText;
    public GameObject? moreKeysGroup;
    public Button? moreKeysButton;
    public Button? noThanksButton;
    public Button? nextButton;

    public Image? bestPrizeIcon;
    public Text? bestPrizeAmount;
    public Text? bestPrizeBottomLabel;
    public GameObject? bestPrizeFullScreen;
    public Image? bestPrizeFullScreenIcon;

    /// <summary>The template of every gem chest; its amount times <see cref="gemBestPrizeAmountMultiplier"/> is the gem best prize.</summary>
    public ChestRewardData gemBaseReward = new() { type = ChestRewardType.Gems, amount = 10 };
    public int gemBestPrizeAmountMultiplier = 10;

    /// <summary>Gems of the normal chests, one per chest after the best prize's.</summary>
    public List<int> defaultGemRewardAmounts = [];

    /// <summary>Real seconds between two chests appearing.</summary>
    public float chestRevealInterval = 0.1f;

    /// <summary>Real seconds the no-more-keys text stands before the video offer shows.</summary>
    public float moreKeysDelay = 1f;

    private readonly List<RoomChest> _chests = [];
    private ChestRewardData? _bestReward;
    private bool _hasGotBestPrize;
    private int _numberOfRvUsed;
    private IntData? _keysSource;
    private Coroutine? _moreKeys;

    /// <summary>The roll of a pick, uniform in [0, 1]; tests replace it.</summary>
    internal Func<float> roll = () => GameRandom.value;

    /// <summary>Raised when the room closes, before it hides.</summary>
    public event Action? Closed;

    /// <summary>The room opens only with exactly three keys.</summary>
    public bool CanBeOpened => playerKeys is not null && playerKeys.Value == 3;

    public bool HasMoreChestsToOpen => _chests.Exists(c => !c.IsOpened);

    /// <summary>The chance that a pick wins the best prize: 0.2 before any video, 0.3 after one, none after two.</summary>
    public float BestPrizeProbability => _numberOfRvUsed switch
    {
        0 => DVR.CHESTROOM_BESTPRIZE_CHANCE_NO_RV / 100f,
        1 => DVR.CHESTROOM_BESTPRIZE_CHANCE_WITH_RV / 100f,
        _ => 0f,
    };

    /// <summary>The prize set from outside before the room shows; setting it while the room shows refills the chests.</summary>
    public ChestRewardData? BestReward
    {
        get => _bestReward;
        set
        {
            _bestReward = value;
            if (gameObject.activeInHierarchy)
            {
                FillChestsWithRewards();
            }
        }
    }

    /// <summary>Whether this showing's best prize has been won.</summary>
    public bool HasGotBestPrize => _hasGotBestPrize;

    /// <summary>Videos watched for keys in this showing.</summary>
    public int NumberOfRvUsed => _numberOfRvUsed;

    /// <summary>The chests in hierarchy order.</summary>
    public IReadOnlyList<RoomChest> Chests => _chests;

    protected override void Awake()
    {
        _chests.AddRange(GetComponentsInChildren<RoomChest>(true));
        RoomChest.Clicked += OnRoomChestClicked;
        moreKeysButton?.onClick.AddListener(OnMoreKeysClicked);
        noThanksButton?.onClick.AddListener(CloseRoom);
        nextButton?.onClick.AddListener(CloseRoom);
    }

    protected override void OnDestroy() => RoomChest.Clicked -= OnRoomChestClicked;

    protected override void OnEnable()
    {
        NativeAdManger.Instance?.CloseNativeAd();
        bestPrizeFullScreen?.SetActive(false);
        _numberOfRvUsed = 0;
        _hasGotBestPrize = false;
        _keysSource = playerKeys;
        if (_keysSource is not null)
        {
            _keysSource.OnValueChange += OnKeysChanged;
            OnKeysChanged(_keysSource.Value);
        }
        StopAllCoroutines();
        _moreKeys = null;
        StartCoroutine(ShowRoutine());
    }

    protected override void OnDisable()
    {
        if (_keysSource is not null)
        {
            _keysSource.OnValueChange -= OnKeysChanged;
            _keysSource = null;
        }
    }

    public void CloseRoom()
    {
        Closed?.Invoke();
        gameObject.SetActive(false);
    }

    /// <summary>Three more keys for a video of "box_mfzs" watched to the end.</summary>
    public void OnMoreKeysClicked()
    {
        NativeAdManger.RequestVideo(AdPlacements.BoxMfzs, () =>
        {
            if (playerKeys is not null)
            {
                playerKeys.Value = 3;
            }
            _numberOfRvUsed++;
            moreKeysButton?.gameObject.SetActive(false);
        });
    }

    public void SetBestPrizeBottomLabel(string text)
    {
        if (bestPrizeBottomLabel is null)
        {
            return;
        }
        bestPrizeBottomLabel.text = text;
        bestPrizeBottomLabel.gameObject.SetActive(true);
    }

    private IEnumerator ShowRoutine()
    {
        foreach (var chest in _chests)
        {
            chest.SetVisible(false);
            chest.SetClickable(false);
        }
        keyCounter?.SetActive(false);
        noMoreKeysText?.SetActive(false);
        moreKeysGroup?.SetActive(false);
        nextButton?.gameObject.SetActive(false);
        yield return null;
        FillChestsWithRewards();
        foreach (var chest in _chests)
        {
            chest.SetVisible(true);
            yield return new WaitForSecondsRealtime(chestRevealInterval);
        }
        bool anyKey = playerKeys is not null && playerKeys.Value > 0;
        foreach (var chest in _chests)
        {
            chest.SetClickable(anyKey);
        }
        keyCounter?.SetActive(true);
    }

    private void OnKeysChanged(int count)
    {
        foreach (var chest in _chests)
        {
            chest.SetClickable(count > 0);
        }
        if (count <= 0)
        {
            keyCounter?.SetActive(false);
            if (HasMoreChestsToOpen)
            {
                if (_moreKeys is not null)
                {
                    StopCoroutine(_moreKeys);
                }
                _moreKeys = StartCoroutine(MoreKeysRoutine());
            }
            else
            {
                nextButton?.gameObject.SetActive(true);
            }
            return;
        }
        keyCounter?.SetActive(true);
        moreKeysGroup?.SetActive(false);
        for (int i = 0; i < keys.Count; i++)
        {
            keys[i].SetOwned(count >= i + 1);
        }
    }

    private IEnumerator MoreKeysRoutine()
    {
        noMoreKeysText?.SetActive(false);
        yield return null;
        noMoreKeysText?.SetActive(true);
        yield return new WaitForSecondsRealtime(moreKeysDelay);
        moreKeysButton?.gameObject.SetActive(NativeAdManger.VideoReady(AdPlacements.BoxMfzs));
        moreKeysGroup?.SetActive(true);
        _moreKeys = null;
    }

    private static string Name(RoomChest chest) => chest.gameObject.name;

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
