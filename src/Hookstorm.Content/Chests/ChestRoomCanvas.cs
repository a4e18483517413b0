using Hookstorm.Collection;
using Hookstorm.Content.Collection;
using Hookstorm.Economy;
using Velmora.Internal.DataBank;
using static Hookstorm.Content.UiParts;
using AssetTable = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Content.Chests;

/// <summary>
/// The chest room screen, hidden until a won level with three keys shows it: the best prize on top, a 3 x 3
/// grid of chests, the three key slots under it, the no-more-keys line with the video offer and no-thanks, and
/// next once every chest is open; a full-screen card celebrates a gallery item won. Eight gem chests of 10 to 75
/// and a best prize of a gallery item (the first two rooms are scripted) or 250 gems.
/// </summary>
public static class ChestRoomCanvas
{
    /// <summary>The room's screen name under the play canvas's root.</summary>
    public const string ScreenName = "ChestRoom";

    public const string Title = "Chest Room";
    public const string BestPrizeCaption = "Best prize";
    public const string NoMoreKeys = "No more keys";
    public const string MoreKeys = "+3 keys (video)";
    public const string NoThanks = "No, thanks";
    public const string Next = "Next";
    public const string NewItem = "New item!";

    public const int Columns = 3;
    public const int Rows = 3;

    /// <summary>Gems of a normal chest, one per chest after the best prize's.</summary>
    public static readonly int[] DefaultAmounts = [10, 15, 20, 25, 30, 40, 50, 75];

    /// <summary>The base of a gem chest; ten times it is the best prize when no gallery item is left.</summary>
    public const int BaseGems = 25;

    /// <summary>Opaque: the won level's panel stays up beneath the room, and its bright headline and buttons must not show between the chests.</summary>
    private static readonly Color Shade = new(0.04f, 0.05f, 0.1f, 1f);
    private static readonly Color Plate = new(0.14f, 0.16f, 0.26f, 1f);
    private static readonly Color Glow = new(1f, 0.9f, 0.4f, 0.55f);

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private const float ChestSize = 270f;
    private const float ChestStep = 310f;

    /// <summary>Builds the room under <paramref name="parent"/> (the play canvas's root), hidden.</summary>
    public static ChestRoom Build(Transform parent, IntData playerKeys)
    {
        var screen = Stretch(ScreenName, parent);
        Img(screen.gameObject, Shade).raycastTarget = true;
        var go = screen.gameObject;

        ShadowedLabel(Rect("Title", screen, Center, new Vector2(0f, 800f), new Vector2(1000f, 130f)), Title, 96, Gold);

        // Left of centre: the wallet, on the overlay above this screen, stands in the top-right corner at this height.
        var best = Rect("BestPrize", screen, Center, new Vector2(-190f, 580f), new Vector2(580f, 260f));
        Img(best.gameObject, Plate);
        Label(Rect("Caption", best, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(560f, 60f)), BestPrizeCaption, 46, Gold);
        var bestIcon = Img(Rect("Icon", best, Center, new Vector2(-120f, -24f), new Vector2(150f, 150f)).gameObject, Color.white);
        bestIcon.preserveAspect = true;
        var bestAmount = ShadowedLabel(Rect("Amount", best, Center, new Vector2(100f, -24f), new Vector2(280f, 110f)), "0", 80, GemColor);
        var bottom = Label(Rect("BottomLabel", screen, Center, new Vector2(0f, 420f), new Vector2(1000f, 60f)), "", 44, Color.white);
        bottom.gameObject.SetActive(false);

        var grid = Rect("Chests", screen, Center, new Vector2(0f, -20f), new Vector2(ChestStep * Columns, ChestStep * Rows));
        var room = go.AddComponent<ChestRoom>();
        for (int i = 0; i < Columns * Rows; i++)
        {
            int col = i % Columns, row = i / Columns;
            var at = new Vector2((col - (Columns - 1) / 2f) * ChestStep, ((Rows - 1) / 2f - row) * ChestStep);
            Chest(grid, "Chest" + (i + 1), at);
        }

        var counter = Rect("Keys", screen, Center, new Vector2(0f, -560f), new Vector2(560f, 130f));
        // Level with the keys' shafts, which sit above the middle of their icons.
        Label(Rect("Caption", counter, new Vector2(0f, 0.5f), new Vector2(80f, 14f), new Vector2(160f, 80f)), "Keys", 50, Color.white);
        for (int i = 0; i < CurrencyManager.MaxKeys; i++)
        {
            room.keys.Add(KeyDisplayBuilder.Slot(counter, new Vector2(-20f + i * 130f, 0f), 110f));
        }

        var noMore = Rect("NoMoreKeys", screen, Center, new Vector2(0f, -540f), new Vector2(1000f, 80f));
        ShadowedLabel(noMore, NoMoreKeys, 60, new Color(1f, 0.5f, 0.45f, 1f));
        var group = Rect("MoreKeys", screen, Center, new Vector2(0f, -700f), new Vector2(1000f, 200f));
        var moreKeys = CollectionCanvas.Button(group.transform, "MoreKeysButton", Center, new Vector2(0f, 40f), new Vector2(600f, 130f), Video, MoreKeys, 56);
        var noThanks = CollectionCanvas.Button(group.transform, "NoThanks", Center, new Vector2(0f, -90f), new Vector2(420f, 110f), new Color(1f, 1f, 1f, 0.7f), NoThanks, 48);
        var next = CollectionCanvas.Button(screen.transform, "Next", Center, new Vector2(0f, -720f), new Vector2(480f, 150f), Gold, Next, 70);

        var full = Stretch("FullScreenPrize", screen);
        Img(full.gameObject, new Color(0f, 0f, 0f, 0.85f)).raycastTarget = true;
        ShadowedLabel(Rect("Title", full, Center, new Vector2(0f, 420f), new Vector2(1000f, 150f)), NewItem, 110, Gold);
        var fullIcon = Img(Rect("Icon", full, Center, new Vector2(0f, 20f), new Vector2(520f, 520f)).gameObject, Color.white);
        fullIcon.preserveAspect = true;
        Pulse(fullIcon.gameObject, "ChestPrizePulse", 1.06f, 0.7f);
        // A tap anywhere puts the card away.
        var dismiss = full.gameObject.AddComponent<Button>();
        dismiss.targetGraphic = full.gameObject.GetComponent<Image>();
        dismiss.onClick.Bind(full.gameObject, g => g.SetActive(false));
        full.gameObject.SetActive(false);

        room.playerKeys = playerKeys;
        room.keyCounter = counter.gameObject;
        room.noMoreKeysText = noMore.gameObject;
        room.moreKeysGroup = group.gameObject;
        room.moreKeysButton = moreKeys;
        room.noThanksButton = noThanks;
        room.nextButton = next;
        room.bestPrizeIcon = bestIcon;
        room.bestPrizeAmount = bestAmount;
        room.bestPrizeBottomLabel = bottom;
        room.bestPrizeFullScreen = full.gameObject;
        room.bestPrizeFullScreenIcon = fullIcon;
        room.gemBaseReward = GemReward(BaseGems);
        room.gemBestPrizeAmountMultiplier = 10;
        room.defaultGemRewardAmounts = [.. DefaultAmounts];
        go.SetActive(false);
        return room;
    }

    /// <summary>A gem chest's reward: the gem icon and an amount.</summary>
    public static ChestRewardData GemReward(int amount) => new()
    {
        type = ChestRewardType.Gems,
        icon = ChestIcons.Gem(),
        color = Color.white,
        amount = amount,
    };

    /// <summary>The best prizes of the first rooms, in order: a skin, then a weapon (each skipped once owned).</summary>
    public static List<ChestRewardData> ScriptedBestRewards(GalleryParams gallery)
    {
        ArgumentNullException.ThrowIfNull(gallery);
        var list = new List<ChestRewardData>();
        foreach (var (type, label) in new[] { (GalleryUnlockableType.Skin, "Frost Warden"), (GalleryUnlockableType.Weapon, "Saber") })
        {
            if (gallery.unlockables.TryGetValue(type, out var items) && items.Find(i => i.Description == label) is { } item)
            {
                list.Add(ChestRewardData.CreateGalleryReward(item, true));
            }
        }
        return list;
    }

    private static void Chest(RectTransform grid, string name, Vector2 at)
    {
        var rect = Rect(name, grid, Center, at, new Vector2(ChestSize, ChestSize));
        var plate = Img(rect.gameObject, Plate);
        plate.raycastTarget = true;
        var chest = rect.gameObject.AddComponent<RoomChest>();
        chest.canvasGroup = rect.gameObject.AddComponent<CanvasGroup>();
        chest.button = rect.gameObject.AddComponent<Button>();
        chest.button.targetGraphic = plate;

        var glow = Img(Stretch("BestGlow", rect).gameObject, new Color(Glow.r, Glow.g, Glow.b, 0f));
        var glowPlayer = glow.gameObject.AddComponent<UIClipPlayer>();
        glowPlayer.clip = Clip("ChestBestGlow", new UIClipTrack
        {
            property = UIClipProperty.Alpha, from = Vector4.Zero, to = new Vector4(Glow.a, 0f, 0f, 0f), duration = 0.3f,
        }, new UIClipTrack
        {
            property = UIClipProperty.LocalScale, from = Vector4.One, to = new Vector4(1.12f, 1.12f, 1f, 0f), duration = 0.5f, ease = Ease.InOutSine, loops = -1, loopType = LoopType.Yoyo,
        });
        chest.bestPrizeAnimation = glowPlayer;
        chest.openEffect = Burst(rect, "OpenBurst", Gold, 1.7f);
        chest.gemsEffect = Burst(rect, "GemsBurst", GemColor, 1.3f);
        chest.itemEffect = Burst(rect, "ItemBurst", new Color(0.85f, 0.5f, 1f, 1f), 1.5f);

        var icon = Img(Rect("Icon", rect, Center, Vector2.Zero, new Vector2(210f, 210f)).gameObject, Color.white);
        icon.sprite = ChestIcons.Chest();
        chest.chestIcon = icon;

        var reward = Stretch("Reward", rect);
        var rewardIcon = Img(Rect("RewardIcon", reward, Center, new Vector2(0f, 30f), new Vector2(150f, 150f)).gameObject, Color.white);
        rewardIcon.preserveAspect = true;
        chest.rewardBlock = reward.gameObject;
        chest.rewardIcon = rewardIcon;
        chest.rewardAmount = ShadowedLabel(Rect("Amount", reward, new Vector2(0.5f, 0f), new Vector2(0f, 46f), new Vector2(260f, 80f)), "0", 64, GemColor);
        reward.gameObject.SetActive(false);

        var player = rect.gameObject.AddComponent<UIClipPlayer>();
        player.clips.Add(Clip(RoomChest.IdleClip, new UIClipTrack
        {
            path = "Icon", property = UIClipProperty.LocalScale, from = new Vector4(1f, 1f, 1f, 0f), to = new Vector4(1.04f, 0.97f, 1f, 0f),
            duration = 0.8f, ease = Ease.InOutSine, loops = -1, loopType = LoopType.Yoyo,
        }));
        player.clips.Add(Clip(RoomChest.OpenClip, new UIClipTrack
        {
            path = "Icon", property = UIClipProperty.LocalScale, from = new Vector4(1.25f, 0.8f, 1f, 0f), to = new Vector4(1.4f, 1.4f, 1f, 0f), duration = 0.25f, ease = Ease.OutQuad,
        }, new UIClipTrack
        {
            path = "Reward", property = UIClipProperty.LocalScale, from = new Vector4(0.3f, 0.3f, 1f, 0f), to = Vector4.One, duration = 0.35f, ease = Ease.OutBack,
        }));
        chest.animation = player;

        var send = rect.gameObject.AddComponent<UISendToWallet>();
        send.startPosition = rect.transform;
        send.floatScreenRadius = 120f;
        send.floatDuration = 0.3f;
        send.sendDuration = 0.5f;
        send.amountDivider = 5;
        chest.sendToWallet = send;
    }

    /// <summary>A ring of light that grows and fades when switched on.</summary>
    private static GameObject Burst(RectTransform parent, string name, Color color, float grow)
    {
        var rect = Rect(name, parent, Center, Vector2.Zero, new Vector2(ChestSize, ChestSize));
        var image = Img(rect.gameObject, color);
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Radial360;
        var player = rect.gameObject.AddComponent<UIClipPlayer>();
        player.clip = Clip("Chest" + name, new UIClipTrack
        {
            property = UIClipProperty.LocalScale, from = new Vector4(0.4f, 0.4f, 1f, 0f), to = new Vector4(grow, grow, 1f, 0f), duration = 0.45f, ease = Ease.OutCubic,
        }, new UIClipTrack
        {
            property = UIClipProperty.Alpha, from = new Vector4(0.9f, 0, 0, 0), to = Vector4.Zero, duration = 0.45f, ease = Ease.InQuad,
        });
        rect.gameObject.SetActive(false);
        return rect.gameObject;
    }

    private static UIClipPlayer Pulse(GameObject go, string clipName, float scale, float duration)
    {
        var player = go.AddComponent<UIClipPlayer>();
        player.clips.Add(Clip(clipName, new UIClipTrack
        {
            property = UIClipProperty.LocalScale, from = Vector4.One, to = new Vector4(scale, scale, 1f, 0f), duration = duration, ease = Ease.InOutSine, loops = -1, loopType = LoopType.Yoyo,
        }));
        player.playOnEnable = true;
        return player;
    }

    /// <summary>A clip asset named <paramref name="name"/> (the name a player plays it by), made once.</summary>
    private static UIClip Clip(string name, params UIClipTrack[] tracks) =>
        AssetTable.Find<UIClip>(name) ?? AssetTable.Create<UIClip>(name, c =>
        {
            foreach (var track in tracks)
            {
                c.Add(track);
            }
        });
}
