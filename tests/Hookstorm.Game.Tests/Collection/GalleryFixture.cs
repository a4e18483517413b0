/*
 * Builds a test scene with a priced, lockable item gallery on top of LevelFixture. The constructor
 * first extends the runner template, then authors the gallery tables, then attaches a loadout that
 * points at them. Tests create a runtime, construct the fixture, and call Begin only once any
 * extra components or saved preferences are in place. Get then fetches items by type and short
 * name, the same two parts that Item joins into the asset name.
 */
using Hookstorm.Collection;
using Hookstorm.Game.Tests.Levels;
using Hookstorm.Player;
using Velmora.Internal.DataBank;
using Assets = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Game.Tests.Collection;

/// <summary>
/// A small gallery on the level fixture: commons at 100 and epics at 300; per category a free item, three
/// common items for gems and one video item (two videos); an epic skin with its own price and its own random
/// unlock; common random unlocks from the tuning table. The runner carries graphics with a head bone and two
/// weapon slots, so what it wears can be read back.
/// </summary>
internal sealed class GalleryFixture
{
    public readonly LevelFixture Level;
    public readonly GalleryParams Params;
    public readonly GalleryLoadout Loadout;

    public GalleryFixture()
    {
        Level = new LevelFixture();
        var runner = Level.Spawner.playerTemplate!;
        // Head sits two levels below Model, under Hips, so a test has to search deeply for it to
        // see what an accessory was attached to.
        var model = new GameObject("Model", runner.transform);
        new GameObject("Head", new GameObject("Hips", model.transform).transform);
        model.AddComponent<Animator>();
        var graphics = runner.AddComponent<PlayerGraphics>();
        graphics.weaponSlots =
        [
            new GameObject("R", runner.transform).AddComponent<WeaponSlot>(),
            new GameObject("L", runner.transform).AddComponent<WeaponSlot>(),
        ];

        Params = Assets.Create<GalleryParams>("Gallery", p =>
        {
            p.onItemUnlocked = Assets.Create<GalleryUnlockableEvent>("GalleryItemUnlocked");
            p.rarities[GalleryItemRarity.Common] = new RarityData { price = 100, label = "Common" };
            p.rarities[GalleryItemRarity.Epic] = new RarityData { price = 300, label = "Epic" };
            // Looping over the enum gives each type its own Free, A, B, C and Video, so a test can
            // ask for those names whatever the type.
            foreach (var type in Enum.GetValues<GalleryUnlockableType>())
            {
                p.unlockableTypes[type] = new UnlockableTypeData { label = type.ToString(), order = (int)type };
                var list = new List<GalleryUnlockable>
                {
                    Item(type, "Free", GalleryItemRarity.Common, i => i.alwaysUnlocked = true),
                    Item(type, "A", GalleryItemRarity.Common),
                    Item(type, "B", GalleryItemRarity.Common),
                    Item(type, "C", GalleryItemRarity.Common),
                    Item(type, "Video", GalleryItemRarity.Common, i =>
                    {
                        // The video item shares the Common rarity with A, B and C, so only its
                        // unlock mode sets it apart when a common prize is drawn.
                        i.unlockMode = GalleryUnlockMode.RewardVideo;
                        i.rvCountToUnlock = 2;
                    }),
                };
                if (type == GalleryUnlockableType.Skin)
                {
                    list.Add(Item(type, "Epic", GalleryItemRarity.Epic));
                    // With Epic this makes two epic skins sold for gems, enough for two epic
                    // random unlocks. Its own price of 40 replaces the 300 of its rarity.
                    list.Add(Item(type, "Own", GalleryItemRarity.Epic, i =>
                    {
                        i.overrideRarityPrice = true;
                        i.price = 40;
                    }));
                }
                p.unlockables[type] = list;
                p.randomUnlocks[type] = [new RandomUnlockData { rarity = GalleryItemRarity.Common }];
            }
            // Start and step give 500 for the first epic unlock and 750 for the second. The common
            // entries set neither number.
            p.randomUnlocks[GalleryUnlockableType.Skin].Add(new RandomUnlockData { rarity = GalleryItemRarity.Epic, startCost = 500, step = 250 });
        });
        Loadout = Level.SceneRoot.AddComponent<GalleryLoadout>();
        Loadout.gallery = Params;
        // The names matter: GalleryTests stores selections under SelectedWeapon and SelectedRope
        // before this fixture is built.
        Loadout.selectedCharacterData = Assets.Create<IntData>("SelectedCharacter");
        Loadout.selectedWeaponData = Assets.Create<IntData>("SelectedWeapon");
        Loadout.selectedRopeData = Assets.Create<IntData>("SelectedRope");
    }

    public GalleryFixture Begin(Runtime rt)
    {
        Level.Begin(rt);
        return this;
    }

    /// <summary>
    /// Find yields null for a name the type lacks, which the null-forgiving mark hides: Epic exists
    /// for skins only, so asking for a rope called Epic returns null.
    /// </summary>
    public GalleryUnlockable Get(GalleryUnlockableType type, string name) => Params.unlockables[type].Find(i => i.name == type + name)!;

    /// <summary>
    /// Skins become a subclass asset that wears accessories, other types a plain asset with a
    /// prefab. The author callback runs after type and rarity are set, so it can override them.
    /// </summary>
    private static GalleryUnlockable Item(GalleryUnlockableType type, string name, GalleryItemRarity rarity, Action<GalleryUnlockable>? author = null)
    {
        void Common(GalleryUnlockable i)
        {
            i.type = type;
            i.rarity = rarity;
            author?.Invoke(i);
        }
        if (type == GalleryUnlockableType.Skin)
        {
            return Assets.Create<GalleryUnlockableSkin>(type + name, s =>
            {
                Common(s);
                var piece = GameObject.CreateTemplate("Hood" + name).AddComponent<CharacterAccessory>();
                piece.boneName = HumanBodyBones.Head;
                piece.accessoryTemplate = GameObject.CreateTemplate("HoodLook" + name);
                s.accessories.Add(piece);
            });
        }
        return Assets.Create<GalleryUnlockable>(type + name, i =>
        {
            Common(i);
            var look = GameObject.CreateTemplate(type + name + "Look");
            if (type == GalleryUnlockableType.Weapon)
            {
                // Damage encodes the name length so a test can tell weapons apart: A, B and C give
                // 2, Free gives 5, Video gives 6.
                look.AddComponent<Weapon>().data = new WeaponData { damage = new WeaponStatInt { value = 1 + name.Length } };
            }
            i.PrefabToUnlock = look;
        });
    }
}
