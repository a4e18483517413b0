namespace Hookstorm.Data;

/// <summary>The haptic pulse. Only Android pulses; the desktop has no haptics.</summary>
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
    }
}
