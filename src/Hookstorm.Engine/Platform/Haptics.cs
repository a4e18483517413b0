using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Platform;

/// <summary>
/// The device vibrator. The desktop has none, so pulses only count (tests and the debug panel read
/// them); a phone host installs a real back end with <see cref="SetBackend"/>.
/// </summary>
public static class Haptics
{
    /// <summary>Whether this device can vibrate.</summary>
    public static bool supported => Runtime.HasCurrent && Runtime.Current.App.Vibrator is not null;

    /// <summary>Pulses requested since the runtime started.</summary>
    public static int pulseCount => Runtime.HasCurrent ? Runtime.Current.App.HapticPulses : 0;

    /// <summary>Installs the device's vibrator: it receives duration in milliseconds and amplitude 1–255.</summary>
    public static void SetBackend(Action<int, int>? backend) => Runtime.Current.App.Vibrator = backend;

    /// <summary>One vibration of <paramref name="milliseconds"/> at <paramref name="amplitude"/> (1–255); nothing on the desktop.</summary>
    public static void Pulse(int milliseconds, int amplitude)
    {
        var rt = Runtime.Current;
        rt.App.HapticPulses++;
        rt.App.Vibrator?.Invoke(Math.Max(1, milliseconds), Math.Clamp(amplitude, 1, 255));
    }
}
