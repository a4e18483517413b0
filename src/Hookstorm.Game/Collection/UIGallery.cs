using System.Globalization;
using Hookstorm.Data;
using Torvi;
using Velmora.Internal.DataBank;

namespace Hookstorm.Collection;

/// <summary>
/// The gallery screen over the menu: one tab per category (ordered by the category's order), one page per
/// rarity that has items of the open category, tiles for the items (<see cref="UIStoreButton"/>), and the bottom
/// buttons (the random unlock, the skin video, more gems). Opening it sets the game state to shop, closing it
/// back to menu. Purchases, unlocks and the selection go through <see cref="GalleryLoadout"/>, which saves the
/// selection the next hero wears. The random unlock plays a roulette over the page's locked tiles on unscaled
/// time before it pays and unlocks.
/// </summary>
public sealed partial class UIGallery : Behaviour
{
    /// <summary>The one channel whose gallery offers its page of more games.</summary>
    public const string MoreGamesChannel = "oppo";

    private static UIGallery? s_instance;

    static UIGallery() => Runtime.RegisterStaticReset(() => s_instance = null);

    public static UIGallery? Instance => s_instance.IsAlive() ? s_instance : null;

    /// <summary>The loadout the screen drives; the scene's one when unset.</summary>
    public GalleryLoadout? loadout;
    public IntData? money;
    public Event? onOpened;
    public Event? onClosed;

    public UIGalleryCategoryTab? tabTemplate;
    public Transform? tabsRoot;
    public UIGalleryPage? pageTemplate;
    public Transform? pagesRoot;
    public Button? previousPageButton;
    public Button? nextPageButton;
    public Button? closeButton;

    /// <summary>The current page of how many ("1 / 2"), blank with one page.</summary>
    public Text? pageDots;

    /// <summary>Shown exactly while the screen is open.</summary>
    public GameObject? bottomButtons;
    public UIGalleryRandomUnlockButton? randomUnlockButton;

    /// <summary>Opens the channel's page of more games; shown only on the <see cref="MoreGamesChannel"/> channel.</summary>
    public Button? moreGamesButton;

    /// <summary>The screen's content, shown while open; the component itself stays active to hear the back key's close.</summary>
    public GameObject? screen;

    private readonly List<UIGalleryCategoryTab> _tabs = [];
    private readonly List<UIGalleryPage> _pages = [];
    private bool _firstTimeOpened = true;
    private bool _hasCategory;
    private int _currentPage;

    public GalleryLoadout? Loadout => loadout.IsAlive() ? loadout : GalleryLoadout.HasInstance ? GalleryLoadout.Instance : null;

    public bool IsOpened { get; private set; }

    /// <summary>Unscaled time of the last close, so the press that closed the screen starts nothing behind it.</summary>
    public float ClosedAt { get; private set; } = float.NegativeInfinity;

    public GalleryUnlockableType CurrentCategory { get; private set; }

    public IReadOnlyList<UIGalleryCategoryTab> Tabs => _tabs;

    /// <summary>The shown pages of the open category.</summary>
    public IReadOnlyList<UIGalleryPage> Pages => _pages;

    public UIGalleryPage? CurrentPage => _currentPage >= 0 && _currentPage < _pages.Count ? _pages[_currentPage] : null;

    public GalleryItemRarity CurrentRarity => CurrentPage?.Rarity ?? GalleryItemRarity.Common;

    protected override void Awake()
    {
        s_instance = this;
        previousPageButton?.onClick.AddListener(() => GoToPageCount(_currentPage - 1));
        nextPageButton?.onClick.AddListener(() => GoToPageCount(_currentPage + 1));
        closeButton?.onClick.AddListener(Close);
        moreGamesButton?.onClick.AddListener(static () => PayManager.Instance.OpenMoreGame());
        screen?.SetActive(false);
        bottomButtons?.SetActive(false);
    }

    protected override void Start()
    {
        // An opening before the start has built the tabs already.
        if (_tabs.Count == 0)
        {
            Initialize();
        }
        var loadoutNow = Loadout;
        if (loadoutNow is not null)
        {
            loadoutNow.SelectionChanged += OnSelectionChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (s_instance == this)
        {
            s_instance = null;
        }
        var loadoutNow = Loadout;
        if (loadoutNow is not null)
        {
            loadoutNow.SelectionChanged -= OnSelectionChanged;
        }
    }

    /// <summary>Builds one tab per category of the gallery, by ascending order.</summary>
    public void Initialize()
    {
        var gallery = Loadout?.gallery;
        foreach (var tab in _tabs)
        {
            Destroy(tab.gameObject);
        }
        _tabs.Clear();
        if (gallery is null || tabTemplate is null)
        {
            return;
        }
        var categories = new List<KeyValuePair<GalleryUnlockableType, UnlockableTypeData>>(gallery.unlockableTypes);
        categories.Sort(static (a, b) => a.Value.order.CompareTo(b.Value.order));
        foreach (var (type, data) in categories)
        {
            var tab = Instantiate(tabTemplate.gameObject, tabsRoot ?? transform).GetComponent<UIGalleryCategoryTab>()!;
            tab.gameObject.SetActive(true);
            tab.Category = type;
            if (tab.label is not null)
            {
                tab.label.text = data.label;
                tab.label.color = data.color;
            }
            tab.Active += t => OpenCategory(t.Category, false);
            tab.SetOn(false);
            _tabs.Add(tab);
        }
    }

    /// <summary>Shows the screen on the first tab (or the category open before): the game state becomes shop.</summary>
    public void Open()
    {
        if (IsOpened)
        {
            return;
        }
        if (_tabs.Count == 0)
        {
            Initialize();
        }
        IsOpened = true;
        screen?.SetActive(true);
        moreGamesButton?.gameObject.SetActive(GlobalDate.channel == MoreGamesChannel);
        GlobalDate.gameState = GlobalDate.GameState.SHOP;
        onOpened?.Invoke();
        var category = _hasCategory ? CurrentCategory : _tabs.Count > 0 ? _tabs[0].Category : GalleryUnlockableType.Skin;
        OpenCategory(category, _firstTimeOpened);
        _firstTimeOpened = false;
    }

    /// <summary>Hides the screen (a running roulette first lands) and gives the game back to the menu.</summary>
    public void Close()
    {
        if (!IsOpened)
        {
            return;
        }
        FinishRouletteNow();
        IsOpened = false;
        ClosedAt = Time.unscaledTime;
        screen?.SetActive(false);
        GlobalDate.gameState = GlobalDate.GameState.MENU;
        onClosed?.Invoke();
        UpdateBottomButtons();
    }

    /// <summary>Opens a category's pages: one per rarity with items of it, in the table's rarity order.</summary>
    public void OpenCategory(GalleryUnlockableType type, bool forceCreate)
    {
        var gallery = Loadout?.gallery;
        if (gallery is null || PlayingRoulette || (_hasCategory && type == CurrentCategory && !forceCreate))
        {
            UpdateBottomButtons();
            return;
        }
        _hasCategory = true;
        CurrentCategory = type;
        foreach (var tab in _tabs)
        {
            tab.SetOn(tab.Category == type);
        }
        var rarities = new List<GalleryItemRarity>();
        foreach (var rarity in gallery.rarities.Keys)
        {
            if (gallery.GetUnlockablesByTypeAndRarity(type, rarity).Count > 0)
            {
                rarities.Add(rarity);
            }
        }
        while (_pages.Count > rarities.Count)
        {
            Destroy(_pages[^1].gameObject);
            _pages.RemoveAt(_pages.Count - 1);
        }
        bool random = gallery.unlockableTypes.TryGetValue(type, out var typeData) && typeData.isUnlockedRandomly;
        for (int i = 0; i < rarities.Count; i++)
        {
            if (i == _pages.Count)
            {
                if (pageTemplate is null)
                {
                    break;
                }
                _pages.Add(Instantiate(pageTemplate.gameObject, pagesRoot ?? transform).GetComponent<UIGalleryPage>()!);
            }
            var page = _pages[i];
            page.Page = i;
            page.SetRarity(rarities[i], gallery.GetRarity(rarities[i]));
            var items = new List<GalleryUnlockable>(gallery.GetUnlockablesByTypeAndRarity(type, rarities[i]));
            SortForPage(items);
            page.Fill(items, random ? ButtonMode.Random : ButtonMode.Buy, this);
        }
        GoToPageCount(0);
    }

    /// <summary>Priced items before video items; among priced ones the free items first, among video ones the fewer videos first.</summary>
    public static void SortForPage(List<GalleryUnlockable> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        static int Key(GalleryUnlockable i) => i.unlockMode == GalleryUnlockMode.Price ? (i.alwaysUnlocked ? 0 : 1) : 2;
        var ordered = new List<GalleryUnlockable>(items);
        items.Clear();
        // A stable order: equal keys keep the catalogue's order.
        foreach (var group in ordered.OrderBy(Key).ThenBy(i => i.unlockMode == GalleryUnlockMode.RewardVideo ? i.rvCountToUnlock : 0))
        {
            items.Add(group);
        }
    }

    /// <summary>Shows page <paramref name="n"/> (clamped to the pages there are); only its tiles take clicks.</summary>
    public void GoToPageCount(int n)
    {
        if (PlayingRoulette)
        {
            return;
        }
        _currentPage = _pages.Count == 0 ? 0 : Math.Clamp(n, 0, _pages.Count - 1);
        for (int i = 0; i < _pages.Count; i++)
        {
            _pages[i].gameObject.SetActive(i == _currentPage);
            _pages[i].SetButtonsEnabled(i == _currentPage);
        }
        previousPageButton?.gameObject.SetActive(_pages.Count > 1);
        nextPageButton?.gameObject.SetActive(_pages.Count > 1);
        if (pageDots is not null)
        {
            pageDots.text = _pages.Count > 1 ? string.Format(CultureInfo.InvariantCulture, "{0} / {1}", _currentPage + 1, _pages.Count) : "";
        }
        UpdateBottomButtons();
    }

    /// <summary>The random unlock shows only on a page of a category unlocked at random, and never on epics.</summary>
    public void UpdateBottomButtons()
    {
        bottomButtons?.SetActive(IsOpened);
        if (randomUnlockButton is null)
        {
            return;
        }
        var page = CurrentPage;
        bool show = IsOpened && page is not null && page.Rarity != GalleryItemRarity.Epic && page.Mode == ButtonMode.Random;
        randomUnlockButton.gameObject.SetActive(show);
        if (show)
        {
            randomUnlockButton.SetCost(Loadout?.RandomUnlockCost(CurrentCategory, CurrentRarity));
        }
    }

    /// <summary>The selected item of the open category.</summary>
    public GalleryUnlockable? GetSelection() => Loadout?.GetSelected(CurrentCategory);

    private void OnSelectionChanged(GalleryUnlockableType type, GalleryUnlockable item)
    {
        if (IsOpened)
        {
            UpdateBottomButtons();
        }
    }
}
