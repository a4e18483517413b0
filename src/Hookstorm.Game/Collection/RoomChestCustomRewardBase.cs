namespace Hookstorm.Collection;

/// <summary>A hook for chest rewards that are neither gems nor gallery items.</summary>
public abstract class RoomChestCustomRewardBase : Behaviour
{
    public virtual bool CanBeOffered() => true;

    public virtual bool ShowFullScreenRewardUnlock() => false;

    public virtual void OnSetAsBestPrize(ChestRoom room)
    {
    }

    public virtual void OnOpened(RoomChest chest)
    {
    }
}
