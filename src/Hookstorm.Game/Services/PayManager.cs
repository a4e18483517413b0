/*
 * Chooses PayAndroid or PayPc by platform, then forwards calls to it.
 */
namespace Torvi;

/// <summary>The channel's exit dialog and more-games page.</summary>
public sealed class PayManager : TorviSingleton<PayManager>
{
    private IPayBackend? _backend;

    public IPayBackend Backend => _backend!;

    /// <summary>
    /// Awake and the Instance getter both call this, so ??= keeps the first backend.
    /// </summary>
    protected override void EnsureBackend() => _backend ??= IsAndroid ? new PayAndroid() : new PayPc();

    public bool IsSupportExit() => Backend.IsSupportExit();

    public void OpenExitGame() => Backend.OpenExitGame();

    public void OpenMoreGame() => Backend.OpenMoreGame();
}
