using Hookstorm.Collection;
using Hookstorm.Economy;
using Hookstorm.UI;
using Velmora.Internal.DataBank;
using static Hookstorm.Content.UiParts;
using AssetTable = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Content.Chests;

/// <summary>
/// The in-level key display, the "CurrentKeys" screen: three key slots on a plate in the top-left corner, under
/// the level bar. It pops in when the level's key count changes, and a key picked up flies into its slot.
/// </summary>
public static class KeyDisplayBuilder
{
    /// <summary>The screen name the player's give-up hides.</summary>
    public const string ScreenName = UIManager.CurrentKeys;


    /// <summary>A key slot: the key icon at full gold when owned, a faint shadow when not.</summary>
    public static ChestRoomKey Slot(RectTransform parent, Vector2 at, float size)
    {
        var rect = Rect("Key", parent, new Vector2(0.5f, 0.5f), at, new Vector2(size, size));
        var image = Img(rect.gameObject, new Color(1f, 1f, 0f, 0.3f));
        image.sprite = ChestIcons.Key();
        var slot = rect.gameObject.AddComponent<ChestRoomKey>();
        slot.image = image;
        slot.unownedAlpha = 0.3f;
        return slot;
    }

    /// <summary>Builds the display as a direct child of <paramref name="root"/> (the play canvas's root, which its flights fly over).</summary>
    public static UIPlayerKeys Build(RectTransform root, IntData levelKeys, Event levelSpawned, float margin, float top)
    {
        ArgumentNullException.ThrowIfNull(root);
        var screen = Stretch(ScreenName, root.transform);
        var plate = Rect("Root", screen, new Vector2(0f, 1f), new Vector2(margin, -top), new Vector2(360f, 110f), new Vector2(0f, 1f));
        Img(plate.gameObject, Plate);
        var display = screen.gameObject.AddComponent<UIPlayerKeys>();
        for (int i = 0; i < CurrencyManager.MaxKeys; i++)
        {
            display.slots.Add(Slot(plate, new Vector2(-115f + i * 115f, 0f), 96f));
        }
        var show = plate.gameObject.AddComponent<UIClipPlayer>();
        show.clip = AssetTable.Find<UIClip>("KeysShow") ?? AssetTable.Create<UIClip>("KeysShow", c => c.Add(new UIClipTrack
        {
            property = UIClipProperty.LocalScale, from = new Vector4(0.6f, 0.6f, 1f, 0f), to = Vector4.One, duration = 0.3f, ease = Ease.OutBack,
        }));
        var template = Rect("FlyingKey", screen, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 150f));
        Img(template.gameObject, new Color(1f, 1f, 0.5f, 1f)).sprite = ChestIcons.Key();
        template.gameObject.SetActive(false);

        display.keys = levelKeys;
        display.root = plate;
        display.showAnimation = show;
        display.keyIconTemplate = template;
        display.canvas = root;
        display.levelSpawned = levelSpawned;
        // The slot in canvas units (the default is the phone layout's).
        display.sendKeyTargetSize = new Vector2(96f, 96f);
        plate.gameObject.SetActive(false);
        return display;
    }
}
