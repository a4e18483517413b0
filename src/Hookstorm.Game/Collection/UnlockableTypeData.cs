namespace Hookstorm.Collection;

/// <summary>A gallery category's tab: its label, colour and order, and whether its common items are won at random.</summary>
public sealed class UnlockableTypeData
{
    public string label = "";
    public Color color = Color.white;
    public int order;
    public bool isUnlockedRandomly = true;
}
