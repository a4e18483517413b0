/*
 * Turns three static tables of skins, weapons and ropes into one GalleryParams asset. Gallery()
 * looks the asset up by name and, when it is not found, creates it with Author as the callback
 * that fills it. Author writes the rarity and type settings, then maps each table row through
 * SkinItem, WeaponItem or RopeItem, which create one asset per row and pass it to Configure for
 * the unlock rules before adding the look and icon. Row order becomes list order, so an item's
 * index comes straight from its place in its table.
 */
using Hookstorm.Collection;
using Hookstorm.Content.Play;

namespace Hookstorm.Content.Collection;

/// <summary>
/// The gallery: eight skins, six weapons and six ropes, each with its icon drawn from its own look. Commons cost
/// 100 gems (ropes 60), so with some 25 to 45 gems a level the first rope is in reach after two levels and the
/// first skin or weapon after three; epics unlock by watching two or three videos. Skins are also won at random
/// for the table's growing cost; weapons and ropes are bought directly. The asset names are the saved keys'
/// prefixes and an item's place in its list is the saved selection, so both stay fixed: new items go at the end.
/// </summary>
public static class CollectionCatalog
{
    public const string GalleryName = "Gallery";
    /// <summary>
    /// Names the event asset that Author assigns to the gallery's onItemUnlocked, so a listener has
    /// to fetch it under this same name.
    /// </summary>
    public const string ItemUnlocked = "GalleryItemUnlocked";
    public const string ItemBought = "GalleryItemBought";
    public const string SelectionChanged = "GallerySelectionChanged";
    public const string SelectedCharacter = "SelectedCharacter";
    public const string SelectedWeapon = "SelectedWeapon";
    public const string SelectedRope = "SelectedRope";

    /// <summary>
    /// Price of the Common rarity, which gem skins and gem weapons keep; gem ropes override it with
    /// RopePrice.
    /// </summary>
    public const int CommonPrice = 100;
    public const int EpicPrice = 300;
    public const int RopePrice = 60;

    /// <summary>
    /// Must stay above Skins: static fields are initialised in textual order, and the Scout row
    /// reads this colour while that table is being built.
    /// </summary>
    private static readonly Color DefaultCape = new(0.18f, 0.45f, 0.3f, 1f);

    /// <summary>
    /// How a table row is obtained. Configure translates it into rarity, mode and video count, and
    /// a value it doesn't name would come out as a Common item in Price mode.
    /// </summary>
    private enum Unlock
    {
        Free,
        Gems,
        Videos2,
        Videos3,
    }

    /// <summary>
    /// The label is the text shown and the look's Name forms the asset name, so "Crimson Guard"
    /// becomes Skin_CrimsonGuard. ChestRoomCanvas.ScriptedBestRewards finds "Frost Warden" by its
    /// label; if the label changes only here, that prize silently drops out of the scripted list.
    /// </summary>
    private static readonly (string label, Unlock unlock, SkinLooks.Look look)[] Skins =
    [
        ("Scout", Unlock.Free, new("Scout", DefaultCape, 0.44f, 0.55f, SkinLooks.Head.None, default, SkinLooks.Chest.None, default, null)),
        ("Crimson Guard", Unlock.Gems, new("CrimsonGuard", new(0.72f, 0.1f, 0.12f, 1f), 0.46f, 0.8f, SkinLooks.Head.Helmet, new(0.85f, 0.12f, 0.12f, 1f),
            SkinLooks.Chest.Tabard, new(0.7f, 0.1f, 0.12f, 1f), null)),
        ("Frost Warden", Unlock.Gems, new("FrostWarden", new(0.85f, 0.93f, 1f, 1f), 0.52f, 0.85f, SkinLooks.Head.Hood, new(0.55f, 0.75f, 0.95f, 1f),
            SkinLooks.Chest.Plate, new(0.7f, 0.8f, 0.92f, 1f), new(0.8f, 0.86f, 0.95f, 1f))),
        ("Night Stalker", Unlock.Gems, new("NightStalker", new(0.25f, 0.12f, 0.35f, 1f), 0.4f, 0.4f, SkinLooks.Head.Hood, new(0.08f, 0.08f, 0.1f, 1f),
            SkinLooks.Chest.Sash, new(0.35f, 0.15f, 0.5f, 1f), null)),
        ("Forest Ranger", Unlock.Gems, new("ForestRanger", new(0.42f, 0.28f, 0.14f, 1f), 0.42f, 0.45f, SkinLooks.Head.Hood, new(0.2f, 0.5f, 0.2f, 1f),
            SkinLooks.Chest.Sash, new(0.25f, 0.55f, 0.22f, 1f), new(0.45f, 0.3f, 0.16f, 1f))),
        ("Desert Nomad", Unlock.Gems, new("DesertNomad", new(0.82f, 0.68f, 0.45f, 1f), 0.5f, 0.7f, SkinLooks.Head.Wrap, new(0.92f, 0.84f, 0.66f, 1f),
            SkinLooks.Chest.Sash, new(0.95f, 0.5f, 0.15f, 1f), null)),
        ("Golden Paladin", Unlock.Videos3, new("GoldenPaladin", new(0.97f, 0.96f, 0.92f, 1f), 0.5f, 0.9f, SkinLooks.Head.Crown, SkinLooks.Gold,
            SkinLooks.Chest.Plate, SkinLooks.Gold, SkinLooks.Gold)),
        ("Ember Knight", Unlock.Videos2, new("EmberKnight", new(0.1f, 0.08f, 0.08f, 1f), 0.46f, 0.75f, SkinLooks.Head.Horned, new(0.6f, 0.12f, 0.05f, 1f),
            SkinLooks.Chest.Plate, new(0.85f, 0.3f, 0.08f, 1f), new(0.15f, 0.12f, 0.12f, 1f))),
    ];

    /// <summary>
    /// A null look stands for the hero's own blade, for which WeaponItem supplies both name and
    /// template. The label "Saber" is also searched for by ChestRoomCanvas.ScriptedBestRewards, so
    /// rename it in both places.
    /// </summary>
    private static readonly (string label, Unlock unlock, WeaponLooks.Look? look)[] Weapons =
    [
        // The hero's own blades come first and free.
        ("Steel Blade", Unlock.Free, null),
        ("Cleaver", Unlock.Gems, new("Cleaver", WeaponLooks.Cleaver(0.16f, 0.75f), new(0.7f, 0.72f, 0.75f, 1f), new(0.4f, 0.3f, 0.2f, 1f), new(1f, 0.6f, 0.2f, 0.8f), 2)),
        ("Saber", Unlock.Gems, new("Saber", WeaponLooks.Curved(0.08f, 1f), new(0.85f, 0.92f, 1f, 1f), new(0.85f, 0.7f, 0.3f, 1f), new(0.3f, 0.95f, 1f, 0.8f), 2)),
        ("Sawtooth", Unlock.Gems, new("Sawtooth", WeaponLooks.Serrated(0.1f, 0.9f), new(0.6f, 0.75f, 0.6f, 1f), new(0.2f, 0.35f, 0.2f, 1f), new(0.4f, 1f, 0.4f, 0.8f), 3)),
        ("Twin Fang", Unlock.Videos2, new("TwinFang", WeaponLooks.Forked(0.14f, 1f), new(0.75f, 0.6f, 0.95f, 1f), new(0.3f, 0.15f, 0.4f, 1f), new(0.75f, 0.35f, 1f, 0.85f), 4)),
        ("Sunblade", Unlock.Videos3, new("Sunblade", WeaponLooks.Leaf(0.14f, 1.15f), SkinLooks.Gold, new(0.95f, 0.5f, 0.1f, 1f), new(1f, 0.85f, 0.3f, 0.9f), 5)),
    ];

    /// <summary>
    /// Each Gems row here gets RopePrice through Configure, which tests for the Rope type; a new
    /// gem rope needs no price of its own.
    /// </summary>
    private static readonly (string label, Unlock unlock, RopeLooks.Look look)[] Ropes =
    [
        ("Hemp", Unlock.Free, new("HempRope", new(0.3f, 0.26f, 0.22f, 1f), new(0.45f, 0.4f, 0.35f, 1f), 0.05f)),
        ("Crimson Cord", Unlock.Gems, new("CrimsonCord", new(0.8f, 0.1f, 0.12f, 1f), new(1f, 0.35f, 0.3f, 1f), 0.035f)),
        ("Steel Cable", Unlock.Gems, new("SteelCable", new(0.55f, 0.58f, 0.62f, 1f), new(0.8f, 0.83f, 0.88f, 1f), 0.08f)),
        ("Jade Line", Unlock.Gems, new("JadeLine", new(0.1f, 0.6f, 0.35f, 1f), new(0.5f, 0.95f, 0.6f, 1f), 0.045f)),
        ("Storm Line", Unlock.Videos2, new("StormLine", new(0.3f, 0.85f, 1f, 1f), new(0.9f, 1f, 1f, 1f), 0.07f)),
        ("Royal Gold", Unlock.Videos3, new("RoyalGold", new(0.95f, 0.7f, 0.15f, 1f), new(1f, 0.92f, 0.5f, 1f), 0.1f)),
    ];

    /// <summary>The gallery asset, built once per run with its items.</summary>
    public static GalleryParams Gallery() => Assets.Find<GalleryParams>(GalleryName) ?? Assets.Create<GalleryParams>(GalleryName, Author);

    private static void Author(GalleryParams p)
    {
        p.onItemUnlocked = DataAssets.Get<GalleryUnlockableEvent>(ItemUnlocked);
        p.rarities[GalleryItemRarity.Common] = new RarityData { price = CommonPrice, label = "Common", titleColor = Color.white };
        p.rarities[GalleryItemRarity.Epic] = new RarityData { price = EpicPrice, label = "Epic", titleColor = new Color(0.8f, 0.5f, 1f, 1f) };
        p.unlockableTypes[GalleryUnlockableType.Skin] = new UnlockableTypeData { label = "Skins", color = new Color(1f, 0.78f, 0.2f, 1f), order = 0, isUnlockedRandomly = true };
        p.unlockableTypes[GalleryUnlockableType.Weapon] = new UnlockableTypeData { label = "Weapons", color = new Color(0.35f, 0.9f, 1f, 1f), order = 1, isUnlockedRandomly = false };
        p.unlockableTypes[GalleryUnlockableType.Rope] = new UnlockableTypeData { label = "Ropes", color = new Color(0.5f, 1f, 0.5f, 1f), order = 2, isUnlockedRandomly = false };
        // The spread runs the Select at once and in table order, so the items are created here and
        // the list index equals the row index: Scout is 0, Crimson Guard 1.
        p.unlockables[GalleryUnlockableType.Skin] = [.. Skins.Select(s => SkinItem(s.label, s.unlock, s.look))];
        p.unlockables[GalleryUnlockableType.Weapon] = [.. Weapons.Select(w => WeaponItem(w.label, w.unlock, w.look))];
        p.unlockables[GalleryUnlockableType.Rope] = [.. Ropes.Select(r => RopeItem(r.label, r.unlock, r.look))];
        // Each type gets its own new list with a single Common entry, including weapons and ropes,
        // whose isUnlockedRandomly is false. A type added to the enum is covered here without a
        // change, but still needs its own unlockableTypes and unlockables entries above.
        foreach (var type in Enum.GetValues<GalleryUnlockableType>())
        {
            p.randomUnlocks[type] = [new RandomUnlockData { rarity = GalleryItemRarity.Common, useRemoteConfig = true }];
        }
    }

    /// <summary>
    /// Sets the fields shared by the three kinds of item; the caller adds the look, prefab and
    /// sprite afterwards.
    /// </summary>
    private static void Configure(GalleryUnlockable item, GalleryUnlockableType type, string label, Unlock unlock)
    {
        item.type = type;
        item.Description = label;
        item.UnlockMessage = label;
        item.ShowProgress = false;
        item.ProgressStep = 0f;
        item.alwaysUnlocked = unlock == Unlock.Free;
        // Rarity and mode go together: both video values give Epic with RewardVideo, while Free
        // and Gems give Common with Price. Twin Fang (Videos2) is therefore an Epic unlocked by
        // videos, and Cleaver (Gems) a Common with a price.
        item.rarity = unlock is Unlock.Videos2 or Unlock.Videos3 ? GalleryItemRarity.Epic : GalleryItemRarity.Common;
        item.unlockMode = unlock is Unlock.Videos2 or Unlock.Videos3 ? GalleryUnlockMode.RewardVideo : GalleryUnlockMode.Price;
        // Videos3 gives 3 and the rest give 2, so Golden Paladin takes three videos and Ember
        // Knight two. Free and Gems items also receive 2, but their mode is Price.
        item.rvCountToUnlock = unlock == Unlock.Videos3 ? 3 : 2;
        // Crimson Cord, a Gems rope, costs 60 instead of the Common 100. Hemp is Free and skips
        // this, as do the video ropes.
        if (type == GalleryUnlockableType.Rope && unlock == Unlock.Gems)
        {
            item.overrideRarityPrice = true;
            item.price = RopePrice;
        }
    }

    private static GalleryUnlockableSkin SkinItem(string label, Unlock unlock, SkinLooks.Look look) =>
        Assets.Create<GalleryUnlockableSkin>("Skin_" + look.Name, s =>
        {
            Configure(s, GalleryUnlockableType.Skin, label, unlock);
            s.skinInfo = SkinLooks.CapeInfo(look);
            s.accessories = SkinLooks.Accessories(look);
            // Comes last because the icon is made from the cape info and accessories assigned just
            // above.
            s.Sprite = SkinLooks.Icon(look, s.skinInfo, s.accessories);
        });

    private static GalleryUnlockable WeaponItem(string label, Unlock unlock, WeaponLooks.Look? look)
    {
        // The fallback gives the look-less first weapon the asset name Weapon_SteelBlade. Saved
        // keys start with it, so changing the string would detach what players have saved for that
        // weapon.
        string name = look?.Name ?? "SteelBlade";
        return Assets.Create<GalleryUnlockable>("Weapon_" + name, w =>
        {
            Configure(w, GalleryUnlockableType.Weapon, label, unlock);
            w.PrefabToUnlock = look is null ? HeroBuilder.BladeTemplate() : WeaponLooks.Template(look);
            // Needs PrefabToUnlock to be set first, since the icon is made from that template,
            // whether it is the hero's blade or one built from a look.
            w.Sprite = WeaponLooks.Icon(name, w.PrefabToUnlock);
        });
    }

    private static GalleryUnlockable RopeItem(string label, Unlock unlock, RopeLooks.Look look) =>
        Assets.Create<GalleryUnlockable>("Rope_" + look.Name, r =>
        {
            Configure(r, GalleryUnlockableType.Rope, label, unlock);
            r.PrefabToUnlock = RopeLooks.Template(look);
            r.Sprite = RopeLooks.Icon(look);
        });
}
