/*
 * Build sets up a camera and canvas, then walks the gallery's categories from top to bottom,
 * moving a height cursor down past each title and block of tiles. AddTile fills in one item at the
 * position Build worked out for it. The screen is laid out once and does not follow later changes
 * to the items.
 */
using Hookstorm.Collection;
using Hookstorm.Content.Collection;
using static Hookstorm.Content.UiParts;

namespace Hookstorm.Content.Sandboxes;

/// <summary>
/// The whole collection on one portrait screen: per category a row of tiles with each item's icon, its name
/// and how it unlocks (free, its gem price, or its video count), epics on a purple tile. A preview of what the
/// gallery screen shows.
/// </summary>
public static class CollectionSandbox
{
    private static readonly Color Background = new(0.07f, 0.08f, 0.13f, 1f);
    private static readonly Color CommonTile = new(0.16f, 0.18f, 0.28f, 1f);
    private static readonly Color EpicTile = new(0.3f, 0.17f, 0.4f, 1f);
    private static readonly Color Gem = new(0.35f, 0.9f, 1f, 1f);

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        cam.AddComponent<Camera>();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        var bg = Rect("Background", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080f, 1920f));
        Img(bg.gameObject, Background);

        var gallery = CollectionCatalog.Gallery();
        gallery.Initialize();
        // Heights count from the canvas centre, so 900 puts the first title 60 units below the top
        // of the 1920-unit background.
        float y = 900f;
        foreach (var type in Enum.GetValues<GalleryUnlockableType>())
        {
            Label(Rect(type + "Title", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(1000f, 70f)),
                gallery.unlockableTypes[type].label, 56, gallery.unlockableTypes[type].color);
            y -= 90f;
            var items = gallery.unlockables[type];
            for (int i = 0; i < items.Count; i++)
            {
                // Four columns at x = -390, -130, 130 and 390 leave 20 units between tiles 240
                // wide; item 5 lands in column 1 of row 1.
                int col = i % 4, row = i / 4;
                var at = new Vector2(-390f + col * 260f, y - 115f - row * 245f);
                AddTile(canvas.transform, items[i], at);
            }
            // The division rounds up to whole rows: five items take two rows and move the cursor
            // 510, an empty category only 20.
            y -= 245f * ((items.Count + 3) / 4) + 20f;
        }
    }

    private static void AddTile(Transform parent, GalleryUnlockable item, Vector2 at)
    {
        var tile = Rect(item.name, parent, new Vector2(0.5f, 0.5f), at, new Vector2(240f, 232f));
        Img(tile.gameObject, item.rarity == GalleryItemRarity.Epic ? EpicTile : CommonTile);
        var icon = Img(Rect("Icon", tile, new Vector2(0.5f, 1f), new Vector2(0f, -78f), new Vector2(150f, 150f)).gameObject, item.spriteColor);
        icon.sprite = item.Sprite;
        icon.preserveAspect = true;
        Label(Rect("Name", tile, new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(236f, 36f)), item.Description, 30, Color.white);
        // Being always unlocked wins over the unlock mode, and any mode other than reward video is
        // shown as a gem price.
        string how = item.alwaysUnlocked ? "Free" : item.unlockMode == GalleryUnlockMode.RewardVideo
            ? item.rvCountToUnlock + " videos"
            : item.Price + " gems";
        Label(Rect("Price", tile, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(236f, 32f)), how, 28, Gem);
    }
}
