namespace Hookstorm.Collection;

/// <summary>A rarity's price and how its pages are titled.</summary>
public sealed class RarityData
{
    public int price;
    public Color titleColor = Color.white;
    public string label = "";
}
