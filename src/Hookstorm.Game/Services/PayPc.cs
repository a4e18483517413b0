namespace Torvi;

/// <summary>The desktop stand-in: no channel exit dialog, no more-games page.</summary>
public sealed class PayPc : IPayBackend
{
    public bool IsSupportExit() => false;

    public void OpenExitGame()
    {
    }

    public void OpenMoreGame()
    {
    }
}
