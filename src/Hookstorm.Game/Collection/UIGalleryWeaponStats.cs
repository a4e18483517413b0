/*
 * Writes a damage number into the badge's text and shows or hides the badge's whole game object.
 */
using System.Globalization;

namespace Hookstorm.Collection;

/// <summary>A weapon tile's damage badge.</summary>
public sealed class UIGalleryWeaponStats : Behaviour
{
    public Text? damageText;

    public void Show(bool show) => gameObject.SetActive(show);

    public void SetWeaponData(int damage)
    {
        if (damageText is not null)
        {
            // The plus is literal: 5 reads "+5".
            damageText.text = string.Format(CultureInfo.InvariantCulture, "+{0}", damage);
        }
    }
}
