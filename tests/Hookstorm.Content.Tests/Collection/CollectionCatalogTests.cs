/*
 * Checks the gallery catalogue as data, then its effect in the game. The first test builds the
 * catalogue without a scene and inspects counts, prices and icon pixels. The second runs the game
 * twice over one preference store: the first run buys and saves, the second must restore the
 * choices onto the hero and the balance onto the wallet.
 */
using Hookstorm.Collection;
using Hookstorm.Content.Collection;
using Hookstorm.Content.Scenes;
using Hookstorm.Economy;
using Hookstorm.Levels;
using Hookstorm.Player;
using Hookstorm.Toolkit;

namespace Hookstorm.Content.Tests.Collection;

public sealed class CollectionCatalogTests
{
    [Fact]
    public void Every_item_has_its_own_drawn_icon_and_one_free_item_per_category_and_the_first_purchases_are_cheap()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var gallery = CollectionCatalog.Gallery();
        Assert.True(gallery.unlockables[GalleryUnlockableType.Skin].Count >= 8);
        Assert.True(gallery.unlockables[GalleryUnlockableType.Weapon].Count >= 6);
        Assert.True(gallery.unlockables[GalleryUnlockableType.Rope].Count >= 6);
        // Shared by the three categories, so an icon repeated from another category fails as well
        // as one repeated within its own.
        var seen = new List<Color[]>();
        foreach (var (type, items) in gallery.unlockables)
        {
            Assert.Single(items, i => i.alwaysUnlocked);
            Assert.Contains(items, i => i.rarity == GalleryItemRarity.Epic && i.unlockMode == GalleryUnlockMode.RewardVideo);
            // Some 25 gems a level at the start: the cheapest buy is at most four levels away.
            Assert.True(items.Where(i => i.unlockMode == GalleryUnlockMode.Price && !i.alwaysUnlocked).Min(i => i.Price) <= 100);
            foreach (var item in items)
            {
                Assert.Equal(type, item.type);
                var pixels = item.Sprite!.texture!.pixels;
                int drawn = pixels.Count(p => p.a > 0f);
                // The drawn part must lie between a fortieth and nine tenths of the image, which
                // rules out an empty icon and a filled square. A 64 × 64 icon, 4096 pixels, would
                // need 102 to 3686 drawn ones.
                Assert.InRange(drawn, pixels.Length / 40, pixels.Length * 9 / 10);
                Assert.True(pixels.Where(p => p.a > 0f).Distinct().Count() > 2, item.name + " is drawn in too few colours");
                Assert.DoesNotContain(seen, other => other.AsSpan().SequenceEqual(pixels));
                seen.Add(pixels);
            }
        }
    }

    [Fact]
    public void The_game_dresses_its_hero_in_the_saved_skin_weapon_and_rope_and_the_wallet_shows_the_balance()
    {
        // Created outside both runtimes because it is the one thing that carries the purchases
        // from the first run to the second.
        var store = new MemoryPreferenceStore();
        using (var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5, PreferenceStore = store }))
        {
            Screen.SetSize(540, 960);
            ContentCatalog.Install(rt, new ContentOptions());
            SceneManager.LoadScene(GameScene.Name);
            Play.GameSceneFixture.UntilMenu(rt);
            var loadout = GalleryLoadout.Instance!;
            CurrencyManager.Instance!.Gems.Value = 400;
            var gallery = loadout.gallery!;
            Assert.True(loadout.TryBuy(gallery.unlockables[GalleryUnlockableType.Skin][3]));
            Assert.True(loadout.TryBuy(gallery.unlockables[GalleryUnlockableType.Weapon][2]));
            Assert.True(loadout.TryBuy(gallery.unlockables[GalleryUnlockableType.Rope][1]));
            Assert.Equal(400 - 100 - 100 - CollectionCatalog.RopePrice, CurrencyManager.Instance.Gems.Value);
            // Written to the store before the runtime is disposed; the second run has only the
            // store to read from.
            Preferences.Save();
        }
        using (var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5, PreferenceStore = store }))
        {
            Screen.SetSize(540, 960);
            ContentCatalog.Install(rt, new ContentOptions());
            SceneManager.LoadScene(GameScene.Name);
            Play.GameSceneFixture.UntilMenu(rt);
            var gallery = GalleryLoadout.Instance!.gallery!;
            // The indexes 3, 2 and 1 used in this run must match those bought above, since items
            // are found by their place in the category list.
            var skin = (GalleryUnlockableSkin)gallery.unlockables[GalleryUnlockableType.Skin][3];
            var hero = PlayerSpawner.Instance!.playerInstance!;
            Assert.Same(skin.skinInfo!.mesh, hero.GetComponent<SkinnedMeshUpdater>()!.meshRenderer!.sharedMesh);
            var head = hero.transform.FindDeepChild("Head")!;
            // Compared by the start of the name, so a copy whose name has something added after
            // the template's still matches.
            Assert.Contains(Enumerable.Range(0, head.childCount), i => head.GetChild(i).name.StartsWith(skin.accessories[0].accessoryTemplate!.name, StringComparison.Ordinal));
            // Weapons are matched by damage, not by identity, so the check tells two weapons apart
            // only while their damage differs.
            int damage = gallery.unlockables[GalleryUnlockableType.Weapon][2].PrefabToUnlock!.GetComponent<Weapon>()!.data.damage.Value;
            Assert.All(hero.GetComponent<PlayerGraphics>()!.weaponSlots, s => Assert.Equal(damage, s.GetComponentInChildren<Weapon>()!.data.damage.Value));
            var rope = hero.GetComponent<PlayerGraphics>()!.hooks[0]._line!;
            Assert.Equal(CollectionCatalog.RopePrice, gallery.unlockables[GalleryUnlockableType.Rope][1].Price);
            Assert.Equal(new Color(0.8f, 0.1f, 0.12f, 1f), rope.startColor);
            var balance = Object.FindFirstObjectByType<Wallet>()!.transform.FindDeepChild("Balance")!.GetComponent<Text>()!;
            // 400 − 100 − 100 − 60 = 140: the text is written out, so a rope price other than 60
            // breaks this line even though the checks above follow the constant.
            Assert.Equal("140", balance.text);
        }
    }
}
