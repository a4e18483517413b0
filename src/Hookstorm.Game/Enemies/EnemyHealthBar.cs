using System.Globalization;

namespace Hookstorm.Enemies;

/// <summary>A titan's life bar: the hit points as a number and a fill; it hides once they run out.</summary>
public sealed class EnemyHealthBar : Behaviour
{
    public Image? fillImage;
    public Text? healthText;
    public int maxHealth;

    public void SetMaxHealth(int health) => maxHealth = health;

    /// <summary>At zero or below the bar's object hides; otherwise it shows <paramref name="health"/> and the share of <see cref="maxHealth"/> left (full without a maximum).</summary>
    public void SetHealth(int health)
    {
        if (health <= 0)
        {
            gameObject.SetActive(false);
            return;
        }
        if (healthText is not null)
        {
            healthText.text = health.ToString(CultureInfo.InvariantCulture);
        }
        if (fillImage is not null)
        {
            fillImage.fillAmount = maxHealth > 0 ? (float)health / maxHealth : 1f;
        }
    }
}
