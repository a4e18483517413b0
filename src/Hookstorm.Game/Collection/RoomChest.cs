namespace Hookstorm.Collection;

/// <summary>One chest button of the chest room.</summary>
public sealed class RoomChest : Behaviour
{
    public bool IsOpened { get; private set; }

    public ChestRewardData Data { get; private set; }
}
