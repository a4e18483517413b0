/*
 * Keeps a few economy facts in SaveData; the properties and count methods read and write the store
 * directly, so no second copy can drift from it. Awake stamps the first launch, then Start
 * subscribes to the gem balance and the gallery's unlock event, whose handlers set the flag and
 * raise the video counts. Random unlocks are not subscribed to here: OnItemRandomUnlocked has to
 * be called for them to count.
 */
using Hookstorm.Collection;
using Hookstorm.Data;
using Hookstorm.Toolkit;

namespace Hookstorm.Economy;

/// <summary>
/// A small persistent economy record: when the game first ran, whether the balance has reached 100, and how
/// many gallery items of each category were won at random or unlocked by videos. The tracking hooks record
/// nothing; they mark where gems come from and go to.
/// </summary>
public sealed class EconomyManager : SceneSingleton<EconomyManager>
{
    /// <summary>The balance at which the gems are marked as tracked.</summary>
    public const int TrackedGemsThreshold = 100;

    public long FirstLaunchTicks
    {
        get => SaveData.GetLong(PersistedKeys.EconomyFirstLaunchTicks, 0L);
        set => SaveData.SetLong(PersistedKeys.EconomyFirstLaunchTicks, value);
    }

    /// <summary>
    /// The cast to double keeps the fraction that whole-number division would drop: 25,400,000
    /// ticks at 10,000,000 per second give 2.5.
    /// </summary>
    public double SecondsSinceFirstLaunch => Math.Round((DateTime.Now.Ticks - FirstLaunchTicks) / (double)TimeSpan.TicksPerSecond, 1);

    public bool AlreadyTrackedGems
    {
        get => SaveData.GetBool(PersistedKeys.EconomyTrackedGems, false);
        set => SaveData.SetBool(PersistedKeys.EconomyTrackedGems, value);
    }

    /// <summary>
    /// Start keeps the objects it subscribed to, so OnDestroy can detach from those same ones
    /// without looking up the managers again.
    /// </summary>
    private Velmora.Internal.DataBank.IntData? _gems;
    private GalleryUnlockableEvent? _unlocked;

    protected override void Awake()
    {
        base.Awake();
        // Zero means no launch is stored yet; any other value is left alone, so later runs keep
        // the first stamp.
        if (FirstLaunchTicks == 0)
        {
            FirstLaunchTicks = DateTime.Now.Ticks;
        }
    }

    /// <summary>Listens to the balance and to every gallery unlock, wherever they come from.</summary>
    protected override void Start()
    {
        if (CurrencyManager.HasInstance)
        {
            _gems = CurrencyManager.Instance!.Gems;
            _gems.OnValueChange += OnGemsChanged;
            // The event reports only later changes, so the current balance is checked once by
            // hand; a balance of 150 at this point sets the flag at once.
            OnGemsChanged(_gems.Value);
        }
        _unlocked = GalleryParams.Instance?.onItemUnlocked;
        if (_unlocked is not null)
        {
            _unlocked.OnInvoked += OnGalleryItemUnlocked;
        }
    }

    protected override void OnDestroy()
    {
        if (_gems is not null)
        {
            _gems.OnValueChange -= OnGemsChanged;
        }
        if (_unlocked is not null)
        {
            _unlocked.OnInvoked -= OnGalleryItemUnlocked;
        }
        base.OnDestroy();
    }

    /// <summary>
    /// The key is built from the enum member's name, so renaming a member would start its count
    /// again from 0.
    /// </summary>
    public int GetRandomUnlockedCount(GalleryUnlockableType category) => SaveData.GetInt(PersistedKeys.EconomyRandomUnlockedCount(category.ToString()), 0);

    public void SetRandomUnlockedCount(GalleryUnlockableType category, int count) => SaveData.SetInt(PersistedKeys.EconomyRandomUnlockedCount(category.ToString()), count);

    public void IncreaseRandomUnlockedCount(GalleryUnlockableType category) => SetRandomUnlockedCount(category, GetRandomUnlockedCount(category) + 1);

    public int GetRvUnlockedItemsCount(GalleryUnlockableType category) => SaveData.GetInt(PersistedKeys.EconomyRvUnlockedCount(category.ToString()), 0);

    public void SetRvUnlockedItemsCount(GalleryUnlockableType category, int count) => SaveData.SetInt(PersistedKeys.EconomyRvUnlockedCount(category.ToString()), count);

    public void IncreaseRvUnlockedItemsCount(GalleryUnlockableType category) => SetRvUnlockedItemsCount(category, GetRvUnlockedItemsCount(category) + 1);

    public void OnGemsChanged(int value)
    {
        // A balance of exactly 100 counts. The flag is not cleared when gems are spent, and
        // testing it avoids a save on each later change.
        if (value >= TrackedGemsThreshold && !AlreadyTrackedGems)
        {
            AlreadyTrackedGems = true;
        }
    }

    public void OnGalleryItemUnlocked(GalleryUnlockable item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // Unlocks by other modes pass through here uncounted.
        if (item.unlockMode == GalleryUnlockMode.RewardVideo)
        {
            IncreaseRvUnlockedItemsCount(item.type);
        }
    }

    public void OnItemRandomUnlocked(GalleryUnlockable item, int cost)
    {
        ArgumentNullException.ThrowIfNull(item);
        IncreaseRandomUnlockedCount(item.type);
    }

    public static void TrackCurrencySource(int amount, string itemType, string itemId)
    {
    }

    public static void TrackCurrencySink(int amount, string itemType, string itemId)
    {
    }

    public static void TrackCurrencySink(int amount, GalleryUnlockable item)
    {
    }
}
