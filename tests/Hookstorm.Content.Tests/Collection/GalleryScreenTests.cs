/*
 * Drives the gallery screen through simulated pointer and key input in the real game scene. Each
 * test opens the gallery from the menu with the shared helper, clicks tabs, tiles and buttons,
 * steps frames, then compares the screen with the loadout and the gem balance behind it. Input and
 * animations advance only with the loop, so the frames run between a click and its assertions are
 * part of each test. Buying, equipping, the random unlock and the video offers are covered this
 * way.
 */
using Hookstorm.Collection;
using Hookstorm.Content.Scenes;
using Hookstorm.Data;
using Hookstorm.Economy;
using Hookstorm.Levels;
using Hookstorm.Player;
using Hookstorm.Ads;
using Hookstorm.UI;
using Torvi;

namespace Hookstorm.Content.Tests.Collection;

public sealed class GalleryScreenTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Corners 0 and 2 are diagonally opposite, so their average is the middle of the rectangle
    /// whatever its pivot. The component must sit on an object with a RectTransform.
    /// </summary>
    private static Vector2 Centre(Component c)
    {
        var corners = new Vector3[4];
        c.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        return RectTransformUtility.WorldToScreenPoint(null, (corners[0] + corners[2]) * 0.5f);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the game sees both states. The click
    /// goes to a screen position rather than to the button's handler, so a refused or misplaced
    /// click shows up in the tests.
    /// </summary>
    private static void Click(Runtime rt, Component c)
    {
        var input = rt.FakeInput!;
        input.PointerDown(0, Centre(c));
        rt.Loop.Tick(Frame);
        input.PointerUp(0);
        rt.Loop.Tick(Frame);
    }

    /// <summary>The game scene at its menu, then the gallery opened by a click on the menu's button.</summary>
    private static (PlayScreens screens, UIGallery gallery) OpenGallery(Runtime rt, int width = 540, int height = 960,
        DesktopAdsMode ads = DesktopAdsMode.Instant)
    {
        // Size and content are set before the scene loads, so that the scene is built with them.
        Screen.SetSize(width, height);
        ContentCatalog.Install(rt, new ContentOptions { Ads = ads });
        SceneManager.LoadScene(GameScene.Name);
        PlayScreens? screens = null;
        // Waits at most 900 frames, 15 seconds of game time, for the menu with the level
        // transition fully faded out. Running out of frames does not fail here; the phase
        // assertion after the loop catches a menu that was not reached.
        for (int frames = 0; frames < 900; frames++)
        {
            rt.Loop.Tick(Frame);
            screens ??= Object.FindFirstObjectByType<PlayScreens>();
            if (screens is { Phase: PlayPhase.Menu } && UILevelTransition.Instance is { State: UILevelTransition.HiddenState, alpha: 0f })
            {
                break;
            }
        }
        Assert.Equal(PlayPhase.Menu, screens!.Phase);
        rt.Loop.Run(30, Frame);
        Click(rt, Object.FindFirstObjectByType<UIGalleryMenuButton>()!);
        var gallery = UIGallery.Instance!;
        Assert.True(gallery.IsOpened);
        return (screens, gallery);
    }

    /// <summary>
    /// Searches only the pages of the category now shown, so the right tab must be opened first.
    /// Single throws when the name is missing or appears twice.
    /// </summary>
    private static UIStoreButton Tile(UIGallery gallery, string itemName) =>
        gallery.Pages.SelectMany(p => p.Buttons).Single(b => b.Item!.name == itemName);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(1920, 1080)]
    public void The_menu_button_opens_the_gallery_without_starting_the_level_each_tab_shows_its_category_and_back_closes_it(int width, int height)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var (screens, gallery) = OpenGallery(rt, width, height);
        Assert.Equal(PlayPhase.Menu, screens.Phase);
        Assert.Equal(GlobalDate.GameState.SHOP, GlobalDate.gameState);
        var items = gallery.Loadout!.gallery!.unlockables;

        Assert.Equal(["Skins", "Weapons", "Ropes"], gallery.Tabs.Select(t => t.label!.text));
        foreach (var tab in gallery.Tabs)
        {
            Click(rt, tab);
            Assert.Equal(tab.Category, gallery.CurrentCategory);
            Assert.True(tab.onImage!.activeSelf);
            // Every item of the category once, a page per rarity, each page's items of its rarity.
            var shown = gallery.Pages.SelectMany(p => p.Buttons.Select(b => b.Item!)).ToList();
            // Both sides are sorted by name because the pages group items by rarity, which need
            // not follow the catalogue's order. Comparing whole sequences catches missing, extra
            // and repeated tiles alike.
            Assert.Equal(items[tab.Category].OrderBy(i => i.name), shown.OrderBy(i => i.name));
            Assert.All(gallery.Pages, p => Assert.All(p.Buttons, b => Assert.Equal(p.Rarity, b.Item!.rarity)));
            Assert.Equal([GalleryItemRarity.Common, GalleryItemRarity.Epic], gallery.Pages.Select(p => p.Rarity));
            // The random unlock is the skins' common page's; weapons and ropes are bought.
            Assert.Equal(tab.Category == GalleryUnlockableType.Skin, gallery.randomUnlockButton!.gameObject.activeSelf);
            Click(rt, gallery.nextPageButton!);
            Assert.Same(gallery.Pages[1], gallery.CurrentPage);
            // Holds for the skins too: their random unlock belongs to the first page and must go
            // when the second is shown.
            Assert.False(gallery.randomUnlockButton.gameObject.activeSelf);
            Assert.False(gallery.Pages[0].gameObject.activeSelf);
        }
        // Nothing on the screen reaches the level behind it.
        rt.Loop.Run(30, Frame);
        Assert.Equal(PlayPhase.Menu, screens.Phase);

        rt.FakeInput!.Tap(KeyCode.Escape);
        rt.Loop.Run(2, Frame);
        Assert.False(gallery.IsOpened);
        Assert.False(gallery.screen!.activeInHierarchy);
        // The key press that closes the gallery must not also open the menu's exit panel.
        Assert.False(screens.exitPanel!.IsOpen);
        Assert.Equal(GlobalDate.GameState.MENU, GlobalDate.gameState);
        // Another half second in the menu shows that closing the gallery does not start the level
        // a little later.
        rt.Loop.Run(30, Frame);
        Assert.Equal(PlayPhase.Menu, screens.Phase);
    }

    /// <summary>
    /// The last argument is added to the item's price to set the balance: −1 leaves the player one
    /// gem short, 0 gives the exact price.
    /// </summary>
    [Theory]
    [InlineData(GalleryUnlockableType.Weapon, "Weapon_Cleaver", -1)]
    [InlineData(GalleryUnlockableType.Weapon, "Weapon_Cleaver", 0)]
    [InlineData(GalleryUnlockableType.Rope, "Rope_SteelCable", -1)]
    [InlineData(GalleryUnlockableType.Rope, "Rope_SteelCable", 0)]
    public void A_tile_buys_its_item_only_for_the_full_price_and_a_refused_purchase_spends_nothing(GalleryUnlockableType type, string name, int short_)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var (_, gallery) = OpenGallery(rt);
        Click(rt, gallery.Tabs.Single(t => t.Category == type));
        var tile = Tile(gallery, name);
        var item = tile.Item!;
        var gems = CurrencyManager.Instance!.Gems;
        gems.Value = item.Price + short_;
        // One frame lets the tile and the balance text take in the new amount before they are
        // read.
        rt.Loop.Tick(Frame);
        var before = gallery.Loadout!.GetSelected(type);
        bool enough = short_ >= 0;
        Assert.Equal(enough, tile.button!.interactable);
        Assert.Equal(UIStoreButton.PricePanel, tile.ShownPanel);
        // The screen's own balance is the wallet's, before and after the purchase.
        var balance = gallery.screen!.transform.Find("Gems/Count")!.GetComponent<Text>()!;
        Assert.Equal((item.Price + short_).ToString(System.Globalization.CultureInfo.InvariantCulture), balance.text);

        Click(rt, tile);
        rt.Loop.Run(60, Frame);
        Assert.Equal(enough, item.IsUnlocked);
        // A purchase at the exact price leaves 0; a refused one leaves the balance at the price
        // minus one.
        Assert.Equal(enough ? 0 : item.Price + short_, gems.Value);
        Assert.Equal(gems.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), balance.text);
        Assert.Same(enough ? item : before, gallery.Loadout.GetSelected(type));
        Assert.Equal(enough ? UIStoreButton.EquippedPanel : UIStoreButton.PricePanel, tile.ShownPanel);
    }

    [Fact]
    public void What_is_equipped_on_the_screen_is_worn_at_once_and_by_the_next_hero()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var (_, gallery) = OpenGallery(rt);
        // Must cover both weapons, because each first click below is a purchase.
        CurrencyManager.Instance!.Gems.Value = 1000;
        Click(rt, gallery.Tabs.Single(t => t.Category == GalleryUnlockableType.Weapon));
        var saber = Tile(gallery, "Weapon_Saber");
        var cleaver = Tile(gallery, "Weapon_Cleaver");
        Click(rt, saber);
        Click(rt, cleaver);
        Assert.Same(cleaver.Item, gallery.Loadout!.GetSelected(GalleryUnlockableType.Weapon));
        // Both are owned now; a click on the saber only equips it.
        int gems = CurrencyManager.Instance.Gems.Value;
        Click(rt, saber);
        Assert.Equal(gems, CurrencyManager.Instance.Gems.Value);
        Assert.Equal((UIStoreButton.EquippedPanel, UIStoreButton.OwnedPanel), (saber.ShownPanel, cleaver.ShownPanel));
        var template = saber.Item!.PrefabToUnlock!.name;
        // Fetches the player's graphics anew on each call, since the retry below may bring another
        // hero, and checks every weapon slot.
        void WearsTheSaber()
        {
            var graphics = PlayerSpawner.Instance!.currentPlayerGraphics!;
            Assert.All(graphics.weaponSlots, s => Assert.StartsWith(template, s.GetComponentInChildren<Weapon>()!.gameObject.name, StringComparison.Ordinal));
        }
        rt.Loop.Tick(Frame);
        WearsTheSaber();
        gallery.Close();

        // The gallery is closed first, then the level is restarted and given two seconds, so the
        // second check reads what the next hero wears and not what the screen put on the current
        // one.
        LevelManager.Instance!.RetryLevel();
        rt.Loop.Run(120, Frame);
        WearsTheSaber();
    }

    /// <summary>
    /// The roulette lights only locked tiles of the page, never the same one twice in a row, lands on the
    /// prize it unlocks and equips, and charges the cost once; with one locked item left it lands at once.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 2)]
    [InlineData(4, 4)]
    public void The_random_unlock_lands_only_on_a_locked_item_and_pays_once(int seed, int boughtBefore)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = seed });
        var (_, gallery) = OpenGallery(rt);
        var loadout = gallery.Loadout!;
        var gems = CurrencyManager.Instance!.Gems;
        // Far more than the preparatory unlocks need, so none is refused for lack of gems. The
        // balance is set to the same amount again before the click, which makes the final
        // subtraction exact.
        gems.Value = 100_000;
        for (int i = 0; i < boughtBefore; i++)
        {
            // Unlocks through the loadout directly, without the button or the roulette, to reach a
            // page with fewer locked items.
            Assert.NotNull(loadout.TryRandomUnlock(GalleryUnlockableType.Skin, GalleryItemRarity.Common));
        }
        rt.Loop.Run(60, Frame);
        // The list must be made before the click: a query evaluated later would leave out the
        // prize, which is unlocked by then.
        var locked = gallery.CurrentPage!.Buttons.Where(b => !b.Item!.IsUnlocked).Select(b => b.Item!).ToList();
        int cost = loadout.RandomUnlockCost(GalleryUnlockableType.Skin, GalleryItemRarity.Common)!.Value;
        gems.Value = 100_000;

        Click(rt, gallery.randomUnlockButton!);
        var lit = new List<(int step, GalleryUnlockable item)>();
        for (int frame = 0; frame < 1200 && gallery.PlayingRoulette; frame++)
        {
            // A tile can stay lit for several frames, so an entry is added only when the step
            // number changes. Comparing steps and not tiles matters: the same tile lit on two
            // steps in a row is recorded twice and fails the last loop.
            if (gallery.HighlightedTile is { } tile && (lit.Count == 0 || lit[^1].step != gallery.RouletteStep))
            {
                Assert.True(tile.highlight!.activeSelf);
                lit.Add((gallery.RouletteStep, tile.Item!));
            }
            rt.Loop.Tick(Frame);
        }
        // Also fails when the roulette is still running after the loop's limit of 1200 frames, 20
        // seconds.
        Assert.False(gallery.PlayingRoulette);
        // Exactly one of the items locked before the click may be unlocked now, so a second unlock
        // fails as surely as none.
        var prize = Assert.Single(locked, i => i.IsUnlocked);
        Assert.Equal(100_000 - cost, gems.Value);
        Assert.Same(prize, loadout.GetSelected(GalleryUnlockableType.Skin));
        Assert.All(gallery.CurrentPage.Buttons, b => Assert.False(b.highlight!.activeSelf));
        // With a single candidate no tile is lit, and the checks on the sequence below would have
        // nothing to read.
        if (locked.Count == 1)
        {
            Assert.Empty(lit);
            return;
        }
        Assert.Equal(gallery.rouletteNumberOfSteps, lit.Count);
        Assert.All(lit, l => Assert.Contains(l.item, locked));
        Assert.Same(prize, lit[^1].item);
        for (int i = 1; i < lit.Count; i++)
        {
            Assert.NotSame(lit[i - 1].item, lit[i].item);
        }
    }

    [Fact]
    public void A_random_unlock_the_gems_do_not_cover_says_so_and_spends_nothing()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var (_, gallery) = OpenGallery(rt);
        var gems = CurrencyManager.Instance!.Gems;
        int cost = gallery.randomUnlockButton!.Cost!.Value;
        // One gem below the cost is the highest balance that must still be refused.
        gems.Value = cost - 1;

        Click(rt, gallery.randomUnlockButton);
        rt.Loop.Run(60, Frame);
        Assert.False(gallery.PlayingRoulette);
        Assert.Equal(cost - 1, gems.Value);
        Assert.Equal(cost, gallery.randomUnlockButton.Cost.Value);
        // The only unlocked item on the page is the one the player starts with, so nothing was
        // given away with the refusal.
        Assert.Single(gallery.CurrentPage!.Buttons, b => b.Item!.IsUnlocked);
        Assert.Equal(UIGalleryRandomUnlockButton.NotEnoughGemsTip, NativeAdManger.Instance!.cur_tip);
    }

    /// <summary>
    /// With videos ready the more-gems offer shows and a watched video flies its gems to the wallet, and the
    /// video items offer their videos; with no ad ever ready both offers hide.
    /// </summary>
    [Theory]
    [InlineData(DesktopAdsMode.Instant)]
    [InlineData(DesktopAdsMode.None)]
    public void The_video_offers_show_only_while_a_video_is_ready(DesktopAdsMode mode)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var (_, gallery) = OpenGallery(rt, ads: mode);
        bool ready = mode != DesktopAdsMode.None;
        var offer = Object.FindFirstObjectByType<UIGalleryGetMoreGemsButton>()!;
        var gems = CurrencyManager.Instance!.Gems;
        // Read before the offer is used, since the reward is checked as a difference and not as a
        // fixed balance.
        int before = gems.Value;
        rt.Loop.Tick(Frame);
        Assert.Equal(ready, offer.face!.activeSelf);
        if (ready)
        {
            Click(rt, offer.button!);
            // Three seconds for the gems to reach the wallet; the balance is compared only after
            // that.
            rt.Loop.Run(180, Frame);
            Assert.Equal(before + offer.getMoreGemsValue!.Value, gems.Value);
            // Without this, a reward of zero would satisfy the balance check above.
            Assert.True(offer.getMoreGemsValue.Value > 0);
        }

        // Video items are on the second page, the epic one, so the first page's tiles would not
        // do.
        Click(rt, gallery.nextPageButton!);
        var video = gallery.CurrentPage!.Buttons.First(b => b.Item!.unlockMode == GalleryUnlockMode.RewardVideo);
        // −1 means that the tile shows no panel, as when no video can be played.
        Assert.Equal(ready ? UIStoreButton.VideoPanel : -1, video.ShownPanel);
        Assert.Equal(ready, video.button!.interactable);
        var item = video.Item!;
        Assert.Equal(2, item.rvCountToUnlock);
        // Clicked in both modes: with no video ready the click must leave the count at 0 of 2,
        // otherwise it brings it to 1 of 2.
        Click(rt, video);
        rt.Loop.Run(5, Frame);
        Assert.Equal(ready ? 1 : 0, item.WatchedRv.Value);
        Assert.Equal(ready ? "1/2" : "0/2", video.videoCountText!.text);
        // The second video unlocks and equips it.
        Assert.Equal(ready, video.button.interactable);
        Click(rt, video);
        rt.Loop.Run(5, Frame);
        // Two watched videos meet the required count of 2; without videos both clicks leave the
        // item locked.
        Assert.Equal(ready, item.IsUnlocked);
        Assert.Equal(ready ? UIStoreButton.EquippedPanel : -1, video.ShownPanel);
    }
}
