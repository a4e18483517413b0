using System.Globalization;
using System.Runtime.InteropServices;

namespace Hookstorm.Toolkit;

/// <summary>
/// The heavy pulse on an Android vibrator: a one-shot effect of 80 ms at amplitude 255 from API level 26,
/// else a plain 80 ms vibration. The API level is read once from the operating-system description.
/// </summary>
public static class AndroidTaptic
{
    public const long HeavyDuration = 80;
    public const int HeavyAmplitude = 255;
    private const int OneShotApiLevel = 26;

    private static int s_apiLevel = -1;

    static AndroidTaptic() => Runtime.RegisterStaticReset(() =>
    {
        s_apiLevel = -1;
        Vibrator = null;
        OperatingSystemDescription = () => RuntimeInformation.OSDescription;
    });

    /// <summary>The device's vibrator service; null on devices without one (pulses then do nothing).</summary>
    public static IVibrator? Vibrator { get; set; }

    public static Func<string> OperatingSystemDescription { get; set; } = () => RuntimeInformation.OSDescription;

    /// <summary>Cached API level; −1 until read.</summary>
    public static int ApiLevel
    {
        get
        {
            if (s_apiLevel < 0)
            {
                s_apiLevel = ParseApiLevel(OperatingSystemDescription());
            }
            return s_apiLevel;
        }
    }

    /// <summary>The three characters after the first "-", as an integer (0 when there are none or they are no number).</summary>
    public static int ParseApiLevel(string description)
    {
        int dash = description.IndexOf('-', StringComparison.Ordinal);
        if (dash < 0)
        {
            return 0;
        }
        var digits = description.AsSpan(dash + 1, Math.Min(3, description.Length - dash - 1));
        return int.TryParse(digits, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out int level) ? level : 0;
    }

    public static void Heavy()
    {
        var vibrator = Vibrator;
        if (vibrator is null)
        {
            return;
        }
        if (ApiLevel < OneShotApiLevel || !vibrator.VibrateOneShot(HeavyDuration, HeavyAmplitude))
        {
            vibrator.Vibrate(HeavyDuration);
        }
    }
}
