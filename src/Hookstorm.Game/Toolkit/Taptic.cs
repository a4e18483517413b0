
namespace Hookstorm.Toolkit;

/// <summary>
/// The haptic pulse. Android drives its vibrator through <see cref="AndroidTaptic"/>; elsewhere the pulse
/// goes to the engine's haptics, which only counts it on the desktop.
/// </summary>
public static class Taptic
{
    /// <summary>Haptics switch; true at start, set from the stored preference by the vibration button.</summary>
    public static bool tapticOn = true;

    static Taptic() => Runtime.RegisterStaticReset(() => tapticOn = true);

    public static void Heavy()
    {
        if (!tapticOn || Application.isEditor)
        {
            return;
        }
        if (Application.platform == RuntimePlatform.Android)
        {
            AndroidTaptic.Heavy();
        }
        else
        {
            Haptics.Pulse((int)AndroidTaptic.HeavyDuration, AndroidTaptic.HeavyAmplitude);
        }
    }
}
