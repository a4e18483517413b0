namespace Velmora.Internal.Progression;

/// <summary>The result player's record of one row: the row, its coins, and whether its coins have all landed.</summary>
public sealed class RowData
{
    public LevelResultRow Row = null!;
    public int CoinsAmount;
    public bool CollectAnimationOver;
}
