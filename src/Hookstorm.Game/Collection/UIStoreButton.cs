/*
 * Drives a gallery tile from the item, mode and gallery handed to SetItem, which subscribes to the
 * item's saved values, the money and the loadout's selection, then draws the tile. Any change in
 * those values leads to UpdateButtonState, which recomputes the panel, texts, colours and
 * clickability from current data instead of patching the old look. OnClick leaves equipping,
 * buying and video requests to the gallery's loadout and then redraws. SetItem may be called again
 * to reuse the tile, because Unlisten first drops the previous subscriptions; OnDestroy drops the
 * last ones.
 */
using System.Globalization;
using Hookstorm.Ads;
using Hookstorm.Player;
using Velmora.Internal.DataBank;

namespace Hookstorm.Collection;

/// <summary>
/// One item's tile in the gallery: its icon, and one of five state panels — 0 locked for the random unlock,
/// 1 owned, 2 owned and equipped, 3 locked behind videos (with the watched count, while a video is ready),
/// 4 locked for its price. A click equips an owned item, asks for a video item's video, or buys a priced item
/// in <see cref="ButtonMode.Buy"/>; a purchase the gems do not cover is refused with nothing spent.
/// </summary>
public sealed class UIStoreButton : Behaviour
{
    /// <summary>
    /// These numbers index the panels array, so its entries must be bound in this same order.
    /// </summary>
    public const int LockedRandomPanel = 0;
    public const int OwnedPanel = 1;
    public const int EquippedPanel = 2;
    public const int VideoPanel = 3;
    public const int PricePanel = 4;

    public Image? itemImage;
    public GameObject?[] panels = new GameObject?[5];
    public Text? priceText;
    public Text? videoCountText;
    public GameObject? highlight;
    public UIGalleryWeaponStats? weaponStats;
    public Image? background;
    public Color currentSelectionBackgroundColor = new(1f, 0.85f, 0.3f, 1f);
    public Color lockedBackgroundColor = new(0.2f, 0.2f, 0.25f, 1f);
    public Color lockedSpriteColor = new(0f, 0f, 0f, 0.75f);
    public IntData? money;
    public Button? button;

    /// <summary>
    /// Copied from the item in SetItem; the affordability check and the price label read the item's
    /// own Price instead.
    /// </summary>
    public int price;

    private Color _plainBackground;
    private ButtonMode _mode;
    private UIGallery? _gallery;
    private GalleryUnlockable? _item;
    private BoolData? _justUnlocked;
    private IntData? _watched;
    /// <summary>
    /// The value actually subscribed to, held apart from the public money field so that Unlisten
    /// detaches from the right one even if money is reassigned.
    /// </summary>
    private IntData? _moneyListened;
    private GalleryLoadout? _loadout;

    public GalleryUnlockable? Item => _item;
    public int Index { get; private set; }
    public ButtonMode Mode => _mode;

    /// <summary>The panel shown now, or −1 (no item).</summary>
    public int ShownPanel { get; private set; } = -1;

    protected override void Awake()
    {
        _plainBackground = background?.color ?? Color.white;
        button?.onClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => Unlisten();

    public bool Unlocked => _item is not null && _item.IsUnlocked;

    /// <summary>
    /// Needs a loadout, so a tile set without a gallery never counts as selected.
    /// </summary>
    public bool Selected => _item is not null && _loadout is not null && _loadout.GetSelected(_item.type) == _item;

    public bool IsClickable
    {
        get
        {
            if (_item is null || Selected)
            {
                return false;
            }
            if (Unlocked)
            {
                return true;
            }
            // A video item needs videos left to watch and one ready: with 3 required, 2 watched is
            // clickable and 3 is not. A priced item needs Buy mode and enough money, where unbound
            // money counts as 0. Other locked items can't be clicked.
            return _item.unlockMode switch
            {
                GalleryUnlockMode.RewardVideo => _item.WatchedRv.Value < _item.rvCountToUnlock && VideoReady,
                GalleryUnlockMode.Price => _mode == ButtonMode.Buy && (money?.Value ?? 0) >= _item.Price,
                _ => false,
            };
        }
    }

    private bool VideoReady
    {
        get
        {
            // An item with no placement counts as having no video, and the ad manager isn't asked.
            string placement = _item is null ? "" : GalleryLoadout.VideoPlacement(_item);
            return placement.Length > 0 && NativeAdManger.VideoReady(placement);
        }
    }

    public void SetItem(GalleryUnlockable? item, ButtonMode mode, UIGallery? gallery)
    {
        // Must run before the fields below are replaced, since it detaches from the old loadout
        // through _loadout.
        Unlisten();
        _item = item;
        _mode = mode;
        _gallery = gallery;
        _loadout = gallery?.Loadout;
        if (item is not null)
        {
            _justUnlocked = item.JustUnlocked;
            _justUnlocked.OnValueChange += OnItemValue;
            _watched = item.WatchedRv;
            _watched.OnValueChange += OnItemCount;
            Index = _loadout?.gallery?.GetIndex(item) ?? 0;
            price = item.Price;
            if (itemImage is not null)
            {
                itemImage.sprite = item.Sprite;
            }
            // Damage stays 0 for anything but a weapon, and for a weapon whose prefab or Weapon
            // component is missing; 0 hides the stats.
            int damage = item.type == GalleryUnlockableType.Weapon ? item.PrefabToUnlock?.GetComponent<Weapon>()?.data.damage.Value ?? 0 : 0;
            weaponStats?.Show(damage > 0);
            weaponStats?.SetWeaponData(damage);
            // The base Unlock sets progress to 1 before raising JustUnlocked, so the handler
            // subscribed above already sees the item as unlocked.
            if (item.alwaysUnlocked && !item.IsUnlocked)
            {
                item.Unlock();
            }
        }
        if (money is not null)
        {
            _moneyListened = money;
            money.OnValueChange += OnItemCount;
        }
        if (_loadout is not null)
        {
            _loadout.SelectionChanged += OnSelectionChanged;
        }
        UpdateButtonState();
    }

    private void Unlisten()
    {
        if (_justUnlocked is not null)
        {
            _justUnlocked.OnValueChange -= OnItemValue;
            _justUnlocked = null;
        }
        if (_watched is not null)
        {
            _watched.OnValueChange -= OnItemCount;
            _watched = null;
        }
        if (_moneyListened is not null)
        {
            _moneyListened.OnValueChange -= OnItemCount;
            _moneyListened = null;
        }
        // _loadout is kept here, unlike the other fields; removing a handler that is no longer
        // attached does nothing, so repeated calls are harmless.
        if (_loadout is not null)
        {
            _loadout.SelectionChanged -= OnSelectionChanged;
        }
    }

    private void OnItemValue(bool _) => UpdateButtonState();

    private void OnItemCount(int _) => UpdateButtonState();

    private void OnSelectionChanged(GalleryUnlockableType type, GalleryUnlockable _)
    {
        // Compares the type, not the item, so the tile losing the selection redraws along with the
        // one gaining it.
        if (_item is not null && type == _item.type)
        {
            UpdateButtonState();
        }
    }

    public void OnClick()
    {
        var item = _item;
        if (item is null || _loadout is null || _gallery is { PlayingRoulette: true })
        {
            return;
        }
        if (Unlocked)
        {
            _loadout.Select(item.type, Index);
        }
        else if (item.unlockMode == GalleryUnlockMode.RewardVideo)
        {
            // Not clickable while its video plays; the end of the video, watched or not, refreshes the tile.
            if (button is not null)
            {
                button.interactable = false;
            }
            // True leaves the button disabled until the callback redraws the tile, which may have
            // been destroyed by then. False falls through to the redraw below, which sets the
            // button's state again.
            if (_loadout.WatchVideoFor(item, () =>
            {
                if (this.IsAlive())
                {
                    UpdateButtonState();
                }
            }))
            {
                return;
            }
        }
        else if (item.unlockMode == GalleryUnlockMode.Price && _mode == ButtonMode.Buy)
        {
            _loadout.TryBuy(item);
        }
        UpdateButtonState();
    }

    public void SetHighlight(bool on) => highlight?.SetActive(on);

    public void UpdateButtonState()
    {
        var item = _item;
        for (int i = 0; i < panels.Length; i++)
        {
            panels[i]?.SetActive(false);
        }
        if (item is null)
        {
            ShownPanel = -1;
            if (button is not null)
            {
                button.interactable = false;
            }
            return;
        }
        bool unlocked = Unlocked;
        bool selected = Selected;
        bool clickable = IsClickable;
        // Ownership is decided first, then the video mode, and only then the tile's mode, so a
        // video item looks the same in Random and Buy. While no video is ready it gets −1 and no
        // panel is lit.
        ShownPanel = unlocked ? (selected ? EquippedPanel : OwnedPanel)
            : item.unlockMode == GalleryUnlockMode.RewardVideo ? (VideoReady ? VideoPanel : -1)
            : _mode == ButtonMode.Random ? LockedRandomPanel : PricePanel;
        if (ShownPanel >= 0 && ShownPanel < panels.Length)
        {
            panels[ShownPanel]?.SetActive(true);
        }
        if (button is not null)
        {
            button.interactable = clickable;
        }
        if (videoCountText is not null)
        {
            videoCountText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", item.WatchedRv.Value, item.rvCountToUnlock);
        }
        if (priceText is not null)
        {
            // Grouped by thousands in the invariant culture: 1500 reads "1,500".
            priceText.text = item.Price.ToString("N0", CultureInfo.InvariantCulture);
        }
        // In Random mode every locked item is dimmed, even a clickable video item; otherwise only
        // those that can't be clicked now, such as a price of 500 with 499 in hand.
        bool dim = !unlocked && (_mode == ButtonMode.Random || !clickable);
        if (itemImage is not null)
        {
            itemImage.color = dim && !selected ? lockedSpriteColor : item.spriteColor;
        }
        if (background is not null)
        {
            background.color = selected ? currentSelectionBackgroundColor : dim ? lockedBackgroundColor : _plainBackground;
        }
    }
}
