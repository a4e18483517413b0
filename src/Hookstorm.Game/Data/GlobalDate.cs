
namespace Hookstorm.Data;

/// <summary>
/// The process-wide game phase and distribution channel, plain static fields without notification.
/// Both start afresh with every runtime. The component itself does nothing.
/// </summary>
public sealed class GlobalDate : Behaviour
{
    public enum GameState
    {
        NONE = 0,
        MENU = 1,
        PLAY = 2,
        SHOP = 3,
        SUCCESS = 4,
        FAIL = 5,
    }

    public static GameState gameState;

    /// <summary>Channel name reported by the channel SDK at boot; null until then.</summary>
    public static string? channel;

    /// <summary>Set once the banner has been opened.</summary>
    public static bool isOpenBanner;

    static GlobalDate() => Runtime.RegisterStaticReset(Reset);

    private static void Reset()
    {
        gameState = GameState.NONE;
        channel = null;
        isOpenBanner = false;
    }
}
