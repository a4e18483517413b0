
namespace Hookstorm.Toolkit;

/// <summary>The device's vibrator service as the haptics need it.</summary>
public interface IVibrator
{
    /// <summary>Hands a one-shot effect to the vibrator; false when the effect cannot be built.</summary>
    bool VibrateOneShot(long milliseconds, int amplitude);

    void Vibrate(long milliseconds);
}
