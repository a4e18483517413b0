namespace Hookstorm.Upgrades;

/// <summary>The game's incrementals in panel order and the price step they share.</summary>
public sealed class IncrementalParams : Asset
{
    public List<IncrementalDataBase> incrementalValues = [];

    /// <summary>Gems by which each step's price gap grows.</summary>
    public int priceStepAdd = 5;

    public IReadOnlyList<IncrementalDataBase> IncrementalValues => incrementalValues;

    public int PriceStepAdd
    {
        get => priceStepAdd;
        set => priceStepAdd = value;
    }

    /// <summary>Initialises every incremental of the list, in order (steps restored, values computed).</summary>
    public void Initialize()
    {
        foreach (var incremental in incrementalValues)
        {
            incremental?.Initialize(this);
        }
    }
}
