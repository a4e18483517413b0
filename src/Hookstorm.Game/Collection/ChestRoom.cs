using Velmora.Internal.DataBank;

namespace Hookstorm.Collection;

/// <summary>
/// The chest room: a grid of closed chests, one of them holding the best prize; each open costs a key.
/// </summary>
public sealed class ChestRoom : Behaviour
{
    public IntData? playerKeys;

    private ChestRewardData? _bestReward;

    /// <summary>Raised when the room closes, before it hides.</summary>
    public event Action? Closed;

    /// <summary>The room opens only with exactly three keys.</summary>
    public bool CanBeOpened => playerKeys is not null && playerKeys.Value == 3;

    public ChestRewardData? BestReward
    {
        get => _bestReward;
        set => _bestReward = value;
    }

    public void CloseRoom()
    {
        Closed?.Invoke();
        gameObject.SetActive(false);
    }
}
