/*
 * Keeps a list of tiles in step with one rarity's items. UIGallery.OpenCategory calls SetRarity
 * and then Fill on each page, after which GoToPageCount shows one page and enables only its
 * buttons. The gallery reads Rarity, Mode and Buttons back for the roulette and the random unlock
 * button.
 */
namespace Hookstorm.Collection;

/// <summary>One page of the gallery: the open category's items of one rarity, as tiles made from <see cref="storeButtonTemplate"/>.</summary>
public sealed class UIGalleryPage : Behaviour
{
    public Text? rarityText;
    public Transform? itemsRoot;
    public UIStoreButton? storeButtonTemplate;

    public int Page { get; set; }
    public GalleryItemRarity Rarity { get; private set; }
    public ButtonMode Mode { get; private set; }

    public List<UIStoreButton> Buttons { get; } = [];

    public void SetRarity(GalleryItemRarity rarity, RarityData? data)
    {
        Rarity = rarity;
        if (rarityText is not null)
        {
            // Without rarity data the title falls back to the enum's name in white.
            rarityText.text = data?.label ?? rarity.ToString();
            rarityText.color = data?.titleColor ?? Color.white;
        }
    }

    /// <summary>One tile per item, reusing the tiles made before; surplus tiles are destroyed.</summary>
    public void Fill(List<GalleryUnlockable> items, ButtonMode mode, UIGallery gallery)
    {
        ArgumentNullException.ThrowIfNull(items);
        Mode = mode;
        // Trims from the end, so with 5 tiles and 3 items the first three keep their index and are
        // refilled below.
        while (Buttons.Count > items.Count)
        {
            Destroy(Buttons[^1].gameObject);
            Buttons.RemoveAt(Buttons.Count - 1);
        }
        for (int i = 0; i < items.Count; i++)
        {
            if (i == Buttons.Count)
            {
                if (storeButtonTemplate is null)
                {
                    // Without a template only the existing tiles are filled, so Buttons can end up
                    // shorter than the items.
                    return;
                }
                var tile = Instantiate(storeButtonTemplate.gameObject, itemsRoot ?? transform).GetComponent<UIStoreButton>()!;
                tile.gameObject.SetActive(true);
                Buttons.Add(tile);
            }
            // Reused tiles are set again too, as they may hold another category's item.
            Buttons[i].SetItem(items[i], mode, gallery);
        }
    }

    public void SetButtonsEnabled(bool enabled)
    {
        foreach (var b in Buttons)
        {
            if (b.button is not null)
            {
                b.button.enabled = enabled;
            }
        }
    }
}
